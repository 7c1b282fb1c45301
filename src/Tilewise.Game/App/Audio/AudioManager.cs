namespace Tilewise.Game.App;

/// <summary>The player's three switches: sound, music and vibration.</summary>
public static class AudioManager
{
    public static readonly WorldEvent<bool> OnSoundStatusChangedEvent = new();
    public static readonly WorldEvent<bool> OnMusicStatusChangedEvent = new();
    public static readonly WorldEvent<bool> OnVibrateStatusChangedEvent = new();

    private static readonly Switch Sound = new(Prefs.IsSoundEnabled, OnSoundStatusChangedEvent);
    private static readonly Switch Music = new(Prefs.IsMusicEnabled, OnMusicStatusChangedEvent);
    private static readonly Switch Vibration = new(Prefs.IsVibrateEnabled, OnVibrateStatusChangedEvent);

    public static bool SoundStatus => Sound.IsOn;

    public static bool MusicStatus => Music.IsOn;

    public static bool VibrateStatus => Vibration.IsOn;

    [AwaitsCaller("The sound setting under its older name; the settings read SoundStatus")]
    public static bool isSoundEnabled => SoundStatus;

    [AwaitsCaller("The music setting under its older name; the settings read MusicStatus")]
    public static bool isMusicEnabled => MusicStatus;

    [AwaitsCaller("The vibration setting under its older name; the settings read VibrateStatus")]
    public static bool isVibrateEnabled => VibrateStatus;

    /// <summary>Loads the stored switches and announces each.</summary>
    public static void initAudioStatus()
    {
        SetSoundStatus(Sound.IsStoredOn);
        SetMusicStatus(Music.IsStoredOn);
        SetVibrateStatus(Vibration.IsStoredOn);
    }

    public static void SetSoundStatus(bool Status) => Sound.Set(Status);

    public static void SetMusicStatus(bool Status) => Music.Set(Status);

    public static void SetVibrateStatus(bool Status) => Vibration.Set(Status);

    public static void ToggleSoundStatus() => SetSoundStatus(!SoundStatus);

    public static void ToggleMusicStatus() => SetMusicStatus(!MusicStatus);

    public static void ToggleVibrateStatus() => SetVibrateStatus(!VibrateStatus);

    /// <summary>Silences the game for a video (false) or brings back the player's choice (true). Nothing is stored.</summary>
    public static void StopSoundWhenPlayVideo(bool isPlaySound)
    {
        // First, because creating the controller loads the stored switches.
        UIAudioController.Instance.SetSoundVolume(isPlaySound ? 1 : 0);
        Music.IsOn = isPlaySound && Music.IsStoredOn;
        Sound.IsOn = isPlaySound && Sound.IsStoredOn;
        OnMusicStatusChangedEvent.Raise(MusicStatus);
        OnSoundStatusChangedEvent.Raise(SoundStatus);
    }

    /// <summary>Whatever its key says, the preference holds 1 for off, so that a missing one means on.</summary>
    private sealed class Switch(Pref<int> isOff, WorldEvent<bool> changed)
    {
        private readonly WorldLocal<bool> isOn = new(true);

        public bool IsOn { get => isOn.Value; set => isOn.Value = value; }

        public bool IsStoredOn => isOff.Value == 0;

        public void Set(bool on)
        {
            IsOn = on;
            isOff.Value = on ? 0 : 1;
            changed.Raise(on);
        }
    }
}
