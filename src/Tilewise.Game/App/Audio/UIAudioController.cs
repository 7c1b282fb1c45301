namespace Tilewise.Game.App;

/// <summary>The one player of interface sounds and background music.</summary>
public sealed partial class UIAudioController : Singleton<UIAudioController>
{
    /// <summary>The source of taps and other effects.</summary>
    public AudioSource thisAudioSource { get; } = new();

    /// <summary>The source of the music, one track at a time.</summary>
    public AudioSource BGAudioSource { get; } = new();

    /// <summary>Plays the clip once while sound is on; with a delay, only if sound is still on by then.</summary>
    public void OnPlayAudioOneShot(AudioClip clip, float delay = 0)
    {
        if (AudioManager.SoundStatus)
            StartRoutine(OnPlayAudioOneShotwithDelay, clip, delay);
    }

    /// <summary>Plays a clip as the main clip of a screen's own source while sound is on.</summary>
    [AwaitsCaller("Plays a chosen piece of music, for a screen with a tune of its own; none has")]
    public void PlayMusicClip(AudioSource source, AudioClip? clip)
    {
        if (AudioManager.SoundStatus && clip is not null)
            source.audio_play(IsReplacedAudioAvailable(clip));
    }

    /// <summary>The sound tool's replacement for a clip, or the clip itself.</summary>
    public AudioClip IsReplacedAudioAvailable(AudioClip clip) =>
        World.Find<AudioReplaceManager>()?.dict_downloadedFiles.GetValueOrDefault(clip.Name) ?? clip;

    public void SetSoundVolume(float value) => thisAudioSource.Volume = BGAudioSource.Volume = value;

    protected override void OnAttached()
    {
        Node.Add(thisAudioSource);
        Node.AddChild(new Node("Music").With(BGAudioSource));
    }

    protected override void Awake()
    {
        base.Awake();
        AudioManager.initAudioStatus();
    }

    protected override void OnEnable()
    {
        Listen(AudioManager.OnMusicStatusChangedEvent, OnMusicStatusChanged);
        Listen(AudioManager.OnSoundStatusChangedEvent, OnSoundStatusChanged);
    }

    private IEnumerable<Wait> OnPlayAudioOneShotwithDelay(AudioClip clip, float delay)
    {
        if (delay > 0)
            yield return Wait.Seconds(delay);
        thisAudioSource.audio_playOneShot(IsReplacedAudioAvailable(clip));
    }

    private void OnSoundStatusChanged(bool isOn)
    {
        if (!isOn)
            thisAudioSource.Stop();
    }
}
