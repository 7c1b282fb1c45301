using System.Xml.Linq;

namespace Tilewise.Game.Content;

// The built-in cuts that are played on another level's picture, or on the player's own.
public sealed partial class AssetbundleManager
{
    private const int VariantLevels = 30;

    /// <summary>The variant of a level. A category keeps the one it was given until the board clears it, at completion.</summary>
    public XDocument? LoadXmlForCurrentDifficultyLevel(int LevelNo, UserDifficultyType usrType)
    {
        var status = Prefs.LastLoadLevelStauts(CurrentCategoryId);
        if (status.Value.Split('_') is [var kept, var level] && Variant(kept, level.TryParseInt(1)) is { } document)
            return document;

        status.Value = $"{usrType}_{LevelNo}";
        return Variant(usrType.ToString(), LevelNo);
    }

    /// <summary>Picks a grid in one of the difficulties that the player chose, and remembers it for a retry.</summary>
    public XDocument? LoadXmlForOwnPuzzle()
    {
        var profile = UserProfile.Instance;
        var chosen = profile.ownPuzzleXml.Split(',');
        var (folder, number, label) = Rng.Pick(chosen) switch
        {
            "3" => ("Hard", Rng.Range(1, Constants.InGameOwnpuzzleHard + 1), "hard"),
            "2" => ("Med", OwnGrid(Prefs.MedOwnPuzzleNo, [1, 7], Constants.InGameOwnpuzzleMedium), "medium"),
            _ => ("Easy", OwnGrid(Prefs.EasyOwnPuzzleNo, [4, 10], Constants.InGameOwnpuzzleEasy), "easy"),
        };
        FirebaseController.analytics?.LogOnClickOwnPuzzlePlayEvent($"ownpuzzle_play_{(chosen.Length > 1 ? "random" : label)}");
        profile.Change(context => context with { PhotoLayout = (folder, number) });
        return LoadGivenFileForOwnPuzzle(folder, number);
    }

    public XDocument? LoadGivenFileForOwnPuzzle(string GridNo, int LevelNo) =>
        ContentFiles.ResourceDocument($"OwnPuzzle/{GridNo}/{LevelNo}");

    /// <summary>The race layout of a tag such as "Easy_12"; null outside a race.</summary>
    public XDocument? LoadXmlForMultiplayerLevel(string xmlName) =>
        UserProfile.Instance.gameType == GameType.MultiplayerMode && xmlName != ""
            ? ContentFiles.ResourceDocument($"Multiplayer/{xmlName.Replace('_', '/')}")
            : null;

    /// <summary>A downloaded category may be longer than the run of variants; it then goes round the last ten.</summary>
    private static XDocument? Variant(string difficulty, int level)
    {
        var number = level > VariantLevels ? VariantLevels - 9 + (level - 1) % 10 : Math.Max(1, level);
        return ContentFiles.ResourceDocument($"Difficulty/{difficulty}/{number}");
    }

    /// <summary>The first plays of a difficulty get fixed grids, the later ones any.</summary>
    private static int OwnGrid(Pref<int> plays, ReadOnlySpan<int> firstGrids, int gridCount) =>
        (uint)plays.Value < firstGrids.Length ? firstGrids[plays.Value++] : Rng.Range(1, gridCount + 1);
}
