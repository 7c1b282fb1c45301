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

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get;
        set
        {
            field = Math.Clamp(value, 0, 1);
            mixer?.SetVolume(this, field);
        }
    } = 1;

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
        Played.Raise(clip);
    }
}
