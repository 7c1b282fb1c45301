namespace Tilewise.Game.Data;

// The app shell: sound, language and version.
public static partial class Prefs
{
    /// <summary>1 means off, as it does for the music and the vibration.</summary>
    public static readonly Pref<int> IsSoundEnabled = new("isSoundEnabled", 0);
    public static readonly Pref<int> IsMusicEnabled = new("isMusicEnabled", 0);
    public static readonly Pref<int> IsVibrateEnabled = new("isVibrateEnabled", 0);
    public static readonly Pref<string> CurrentLanguage = new("CurrentLanguage", "English");

    /// <summary>1 once the first launch has picked a language.</summary>
    public static readonly Pref<int> DefaultLanguage = new("DefaultLanguage", 0);

    /// <summary>1 once the player has picked a language.</summary>
    public static readonly Pref<int> SystemLanguageOnLaunch = new("systemLanguageOnLaunch", 0);

    /// <summary>The language of the scene texts, as a number.</summary>
    public static readonly Pref<int> LastSelectedLanguage = new("LastSelectedLanguage", -1);
    public static readonly Pref<int> LaunchCount = new("launchCount", 0);
    public static readonly Pref<string> CurrentVersion = new("CurrentVersion", "");
}
