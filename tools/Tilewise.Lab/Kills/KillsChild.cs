using System.CommandLine;
using System.Globalization;
using System.Xml.Linq;

namespace Tilewise.Lab;

/// <summary>
/// The game that <see cref="KillsCommand"/> kills: the real game through the driver, on a data folder that outlives it. It
/// says what it found on disk, then plays one kind of step again and again and says what each step saved.
/// </summary>
internal static class KillsChild
{
    public const string Prefix = "kills:";

    // Without the gift bar, coins come only with the steps that are checked, so coins on their own show a tear.
    private static readonly Player Player = Player.AtLevel(1).KnowingTheBoard.WithoutAds()
        .WithRemoteValues(values => values.GamePlay_GiftBar_StartLevel = int.MaxValue);

    public static Command Create()
    {
        var folder = new Option<string>("--data") { Required = true };
        var task = new Option<KillTask>("--task") { Required = true };
        var steps = new Option<int>("--steps") { DefaultValueFactory = _ => int.MaxValue };
        var command = new Command("kills-child", "Plays until it is killed; started by kills.") { folder, task, steps };
        command.Hidden = true;
        command.SetAction(given => Play(given.GetValue(folder)!, given.GetValue(task), given.GetValue(steps)));
        return command;
    }

    private static int Play(string folder, KillTask task, int steps)
    {
        if (File.Exists(Path.Combine(folder, SaveJournal.FileName)))
            Say("journal");
        using var game = TestGame.Resume(folder, Player);
        Say($"state {Read(game)}");
        Say($"packs {string.Join(' ', Packs(game))}");
        Say("ready");
        for (var step = 0; step < steps; step++)
        {
            switch (task)
            {
                case KillTask.Start:
                case KillTask.Level:
                    PlayLevel(game);
                    break;
                case KillTask.Photo:
                    PlayOwnPhoto(game);
                    break;
                case KillTask.Pack:
                    if (!InstallNextPack(game))
                        PlayLevel(game);
                    break;
            }
        }
        return 0;
    }

    /// <summary>Plays the player's next level, and goes on to the one after it.</summary>
    private static void PlayLevel(TestGame game)
    {
        if (Gameplay.Instance is not { IsOnTop: true })
            game.Board.Open();
        game.LevelEnd.Reach().Step();
        Say($"saved {Read(game)}");
        game.LevelEnd.Next();
    }

    private static void PlayOwnPhoto(TestGame game)
    {
        var name = $"Kept{Prefs.OwnPuzzlePlayedCount.Value + 1}.jpg";
        game.Board.OpenOwnPhoto(new NamedPicture(Art.DefaultPhoto, name)).LevelEnd.Reach().Step();
        Say($"saved {Read(game)}");
        game.Tap("OwnPuzzleLevelComplete/btnHome").Until(Conditions.Top(nameof(MainMenu)));
    }

    /// <summary>Fetches the next category that is not on the device yet; false when all are.</summary>
    private static bool InstallNextPack(TestGame game)
    {
        var manager = CategoryManager.instance;
        var next = Enumerable.Range(4, 37).Select(number => $"cat{number}")
            .FirstOrDefault(id => !CategoryIds.IsInStore(id) && !manager.isCategoryDownloaded(id));
        if (next is null)
            return false;
        game.Do(() =>
        {
            UserProfile.Instance.Change(context => context with { CategoryId = next });
            manager.StartDowload(next);
        });
        game.Until(() => !manager.IsDownloadPlayAssetRunning && manager.isCategoryDownloaded(next), timeout: 60).Step();
        Say($"installed {string.Join(' ', Packs(game))}");
        if (game.TopWindow == nameof(LevelDownloadingPopup))
            game.Tap($"{nameof(LevelDownloadingPopup)}/btnClose");
        game.Until(() => game.TopWindow != nameof(LevelDownloadingPopup));
        return true;
    }

    /// <summary>The counts that one step changes together.</summary>
    private static SavedState Read(TestGame game)
    {
        var stores = UserDataManager.instance;
        (int Score, int Cap) Progress(int id) =>
            stores.achDetails.Find(entry => entry.id == $"{id}")?.target[0] is { } first
                ? ((int)first.currentScore, (int)first.totalScore)
                : (0, int.MaxValue);
        var photos = Directory.Exists(UserProfile.OwnPuzzleFolder) ? Directory.GetFiles(UserProfile.OwnPuzzleFolder, "*.jpg") : [];
        var damagedPhotos = photos.Count(path =>
        {
            using var image = SKImage.FromEncodedData(path);
            return image is null;
        });
        var (levelsWon, levelsCap) = Progress(AchievementId.LevelCompleted);
        var (photosWon, photosCap) = Progress(AchievementId.OwnPuzzleCompleted);
        return new SavedState(
            game.Profile.LastUnlockLevel, stores.GetCategoryLevelNo("cat1"), levelsWon, levelsCap, game.Coins,
            photos.Length - damagedPhotos, Prefs.OwnPuzzlePlayedCount.Value, photosWon, photosCap, damagedPhotos);
    }

    /// <summary>Each downloaded category with the number of its files that can be read, or -1 when one cannot.</summary>
    private static IEnumerable<string> Packs(TestGame game)
    {
        var root = ContentFolder.PathOf(ContentFolder.Categories);
        if (!Directory.Exists(root))
            yield break;
        foreach (var folder in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
        {
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
            var isWhole = files.All(file => Path.GetExtension(file) != ".xml" || Parses(file));
            yield return $"{Path.GetFileName(folder)}={(isWhole ? files.Length : -1)}";
        }
    }

    private static bool Parses(string file)
    {
        try
        {
            return XDocument.Load(file).Root is not null;
        }
        catch (Exception failure) when (failure is System.Xml.XmlException || failure.IsFileFailure())
        {
            return false;
        }
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine($"{Prefix} {line}");
        Console.Out.Flush();
    }
}

/// <summary>What the child plays between kills.</summary>
internal enum KillTask
{
    /// <summary>Killed early, while the game starts; it plays levels if it lives.</summary>
    Start,
    Level,
    Pack,
    Photo,
}

/// <summary>The counts that a step changes together: a level's end, and an own photo's end.</summary>
/// <remarks>An achievement's score stops at its first target, its cap.</remarks>
internal sealed record SavedState(
    int Level, int Category, int LevelsWon, int LevelsWonCap, int Coins,
    int Photos, int PhotosPlayed, int PhotosWon, int PhotosWonCap, int DamagedPhotos)
{
    private int[] Numbers =>
        [Level, Category, LevelsWon, LevelsWonCap, Coins, Photos, PhotosPlayed, PhotosWon, PhotosWonCap, DamagedPhotos];

    public override string ToString() =>
        string.Join(' ', Numbers.Select(number => number.ToString(CultureInfo.InvariantCulture)));

    public static SavedState Parse(string text) => text.Split(' ').Select(int.Parse).ToArray() is
        [var level, var category, var won, var wonCap, var coins, var photos, var played, var photosWon, var photosCap, var damaged]
        ? new(level, category, won, wonCap, coins, photos, played, photosWon, photosCap, damaged)
        : throw new FormatException($"Not a state: {text}");
}
