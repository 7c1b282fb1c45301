namespace Tilewise.Engine.Audio;

/// <summary>
/// Plays one main clip, and any number of one-shots over it, at one volume. It falls silent when it is disabled.
/// What is playing follows game time, so the game behaves the same with and without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private Mixer? mixer;
    private double clipStartsAt;
    private double clipLength;
    private double oneShotsEndAt;

    /// <summary>Raised whenever any source starts a sound.</summary>
    public static WorldEvent<AudioClip> Played { get; } = new();

    /// <summary>What <see cref="Play"/> starts. Changing it does not touch what is playing.</summary>
    public AudioClip? Clip { get; set; }

    public bool Loop
    {
        get;
        set
        {
            // The round that is under way still plays to its end.
            if (field && clipLength > 0 && World.Now > clipStartsAt)
                clipStartsAt = World.Now - (World.Now - clipStartsAt) % clipLength;
            else if (!IsClipPlaying)
                clipLength = 0;
            field = value;
            mixer?.SetLoop(this, value);
        }
    }

    /// <summary>The volume set, or that a fade leads to.</summary>
    private float volume = 1;

    /// <summary>The fade under way: the volume that it began from, when, and how many seconds it lasts.</summary>
    private (float From, double At, float Seconds) fade;

    /// <summary>From 0 to 1; setting it ends a fade.</summary>
    public float Volume
    {
        get
        {
            if (!IsFading)
                return volume;
            var left = 1 - (float)((World.Now - fade.At) / fade.Seconds);
            return volume - (volume - fade.From) * left * left;
        }
        set
        {
            (volume, fade) = (Math.Clamp(value, 0, 1), default);
            mixer?.SetVolume(this, volume);
        }
    }

    private bool IsFading => fade.Seconds > 0 && World.Now < fade.At + fade.Seconds;

    /// <summary>
    /// Takes the volume to another over game seconds, quickly at first and gently at the end. The mixer glides it by
    /// itself, so that a fade keeps no frame running; <see cref="Volume"/> reads where it has got to.
    /// </summary>
    public void FadeTo(float level, float seconds)
    {
        var from = Volume;
        Volume = level;
        if (seconds <= 0)
            return;
        fade = (from, World.Now, seconds);
        mixer?.FadeVolume(this, from, volume, seconds);
    }

    /// <summary>True while the main clip, a one-shot or the wait of <see cref="PlayDelayed"/> lasts.</summary>
    public bool IsPlaying => IsRunning && (IsClipPlaying || World.Now < oneShotsEndAt || IsPending(Play));

    private bool IsClipPlaying => clipLength > 0 && (Loop || World.Now < clipStartsAt + clipLength);

    /// <summary>Plays <see cref="Clip"/> from its start, in place of the main clip that was playing.</summary>
    public void Play()
    {
        StopClip();
        if (Clip is null || !IsRunning)
            return;
        (clipStartsAt, clipLength) = (World.Now, Clip.Length);
        Sound(Clip, Loop ? VoiceKind.LoopingClip : VoiceKind.Clip);
    }

    public void PlayDelayed(float seconds)
    {
        StopClip();
        After(seconds, Play);
    }

    public void PlayOneShot(AudioClip clip)
    {
        if (!IsRunning)
            return;
        oneShotsEndAt = Math.Max(oneShotsEndAt, World.Now + clip.Length);
        Sound(clip, VoiceKind.OneShot);
    }

    /// <summary>Stops the main clip and all one-shots.</summary>
    public void Stop()
    {
        StopClip();
        oneShotsEndAt = 0;
        mixer?.Stop(this);
    }

    protected override void OnAttached() => mixer = World.Host.Services.Find<Mixer>();

    protected override void OnDisable() => Stop();

    private void StopClip()
    {
        Cancel(Play);
        clipLength = 0;
        mixer?.Stop(this, keepOneShots: true);
    }

    private void Sound(AudioClip clip, VoiceKind kind)
    {
        mixer?.Play(this, clip, Volume, kind);
        if (IsFading)
            mixer?.FadeVolume(this, fade.From, volume, fade.Seconds, (float)(World.Now - fade.At));
        Played.Raise(clip);
    }
}
