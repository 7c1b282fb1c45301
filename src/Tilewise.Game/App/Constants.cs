using System.Globalization;

namespace Tilewise.Game.App;

/// <summary>The sizes and switches that the whole game shares.</summary>
public static class Constants
{
    /// <summary>Seconds between the first and the second step of every button.</summary>
    public const float MethodInvokeDelay = 0.5f;

    public const int TotalEventLevels = 20;
    public const int TotalInGameLevels = 90;
    public const int TotalInGameCategory = 3;

    /// <summary>Categories that come as asset packs, numbered after the built-in ones.</summary>
    public const int TotalAssetsForGoogle = 37;

    /// <summary>Weekly pictures that come as asset packs.</summary>
    public const int TotalWeeklyGAPD = 0;

    public const int TotalWeeklyInGameLevels = 1;
    public const int levelNoForWeeklyChallengeUnlock = 0;
    public const int InGameOwnpuzzleEasy = 30;
    public const int InGameOwnpuzzleMedium = 30;
    public const int InGameOwnpuzzleHard = 30;
    public const int InGameMultiplayerEasy = 30;
    public const int InGameMultiplayerMedium = 30;
    public const int InGameMultiplayerHard = 30;

    private static readonly WorldLocal<Switches> Local = new(() => new Switches());

    /// <summary>The developer level tool supplies the pictures.</summary>
    public static bool isCreator { get => Local.Value.Creator; set => Local.Value.Creator = value; }

    public static bool IsCreatorWithResourceLevel { get => Local.Value.ResourceLevel; set => Local.Value.ResourceLevel = value; }

    /// <summary>The race opponent is simulated.</summary>
    public static bool isAIPlayer { get => RacePlay.Current.IsSimulated; set => RacePlay.Current.IsSimulated = value; }

    /// <summary>A pause, help or review popup is holding the level clock.</summary>
    public static bool isGamePause { get => Local.Value.GamePause; set => Local.Value.GamePause = value; }

    /// <summary>The category screen exists, so the board returns to it.</summary>
    public static bool IsEpisodeAvailable { get => Local.Value.Episodes; set => Local.Value.Episodes = value; }

    public static bool IsFacebookAvailable { get => Local.Value.SocialLogin; set => Local.Value.SocialLogin = value; }

    /// <summary>The test switch of the weekly tile.</summary>
    public static bool IsCheckForTesting { get => Local.Value.Testing; set => Local.Value.Testing = value; }

    /// <summary>Timers follow the device's local clock instead of the tamper-resistant one.</summary>
    public static bool IsLocalTime { get => Local.Value.LocalTime; set => Local.Value.LocalTime = value; }

    /// <summary>The fail popup's video has added time.</summary>
    [AwaitsCaller("Whether a retry added time to a timed level; no level of the shipped catalogue is timed")]
    public static bool isRetryTimeAdd { get => Local.Value.RetryTime; set => Local.Value.RetryTime = value; }

    /// <summary>The weekly level comes from a test folder.</summary>
    public static bool isWeeklySpecialCopy { get => Local.Value.WeeklyCopy; set => Local.Value.WeeklyCopy = value; }

    /// <exception cref="FormatException">The text is not a number.</exception>
    [AwaitsCaller(
        "Reads a number written in any culture, for a remote value that might come so; the values are read invariantly")]
    public static float FloatParseHandle(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private sealed class Switches
    {
        public bool Episodes = true, SocialLogin = true;
        public bool Creator, ResourceLevel, GamePause, Testing, LocalTime, RetryTime, WeeklyCopy;
    }
}
