using static Tilewise.Testing.Conditions;

namespace Tilewise.Testing;

public sealed partial class TestGame
{
    public PhotoDriver Photos => new(this);
}

/// <summary>Takes a photo from its source to the board.</summary>
public sealed class PhotoDriver(TestGame game)
{
    public const string Options = nameof(OwnPuzzleOptionPopup);
    public const string Crop = nameof(OwnPuzzleCropPopup);
    public const string SetUp = nameof(OwnPuzzleFinalPopup);

    /// <summary>The folder in which the chooser begins.</summary>
    public string Gallery =>
        game.Settings.Gallery.Folder = Directory.CreateDirectory(Path.Combine(game.Folders.Data, "Pictures")).FullName;

    /// <summary>The path of a baked JPEG picture.</summary>
    public static string Sample(int number) =>
        Path.Combine(TestGame.BakedContent, number == 0 ? "WeeklyLevel/1/1.jpg" : $"art/theme-{number % Art.ThemeCount}.jpg");

    /// <summary>Puts sample pictures into the gallery under these names.</summary>
    public TestGame Add(params string[] names)
    {
        foreach (var (index, name) in names.Index())
            File.Copy(Sample(index), Path.Combine(Gallery, name));
        return game;
    }

    public TestGame OpenOptions() => game.Tap("MainMenu/btnOwnPuzzle").Until(Top(Options));

    /// <summary>From the open options, picks a file of the gallery.</summary>
    public TestGame Choose(string name) => game.Tap($"{Options}/Gallery/btnFree").Tap($"{nameof(PhotoChooser)}/{name}");

    /// <summary>From the set-up to a board that can be played; with a name, types that in place of the one shown.</summary>
    public TestGame Play(string? name = null)
    {
        if (name is not null)
            game.Tap($"{SetUp}/btnClearName").Tap($"{SetUp}/imgNameInp").Type(name);
        return game.Tap($"{SetUp}/btnPlay").Until(Top(nameof(Gameplay))).UntilBoard().Board.UntilReady();
    }
}
