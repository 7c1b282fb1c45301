namespace Tilewise.Game.App;

// Playing on a screen's own audio source, with regard to the player's switches.
public static partial class ExtentionMenthods
{
    [AwaitsCaller("A node's own sound source, for art that carries a sound; sounds go through the audio manager")]
    public static AudioSource? audioSource(this Node? t) => t is { IsAlive: true } ? t.Get<AudioSource>() : null;

    /// <summary>Plays the clip once on the node's source while sound is on.</summary>
    [AwaitsCaller("Plays a clip once on a node's own source, for art that carries a sound; sounds go through the audio manager")]
    public static void audio_playOneShot(this Node? t, AudioClip clip) => t.audioSource()?.audio_playOneShot(clip);

    /// <summary>Plays the clip once while sound is on or, with <paramref name="fromPlayer"/>, in any case.</summary>
    public static void audio_playOneShot(this AudioSource source, AudioClip clip, bool fromPlayer = false)
    {
        if (AudioManager.SoundStatus || fromPlayer)
            source.PlayOneShot(clip);
    }

    /// <summary>Plays the clip, or again the present one, on the node's source while music is on.</summary>
    [AwaitsCaller("Plays a clip on a node's own source, for art that carries a sound; sounds go through the audio manager")]
    public static void audio_play(this Node? t, AudioClip? clip)
    {
        if (AudioManager.MusicStatus)
            t.audioSource()?.audio_play(clip);
    }

    /// <summary>Plays the clip, or again the present one, whatever the switches say.</summary>
    public static void audio_play(this AudioSource source, AudioClip? clip)
    {
        source.Clip = clip ?? source.Clip;
        source.Play();
    }

    /// <inheritdoc cref="audio_play(AudioSource, AudioClip?)"/>
    [AwaitsCaller("Plays a clip after a delay, for a sound that follows a motion; sounds start with their motion")]
    public static void audio_playDelayed(this AudioSource source, float delay, AudioClip? clip)
    {
        source.Clip = clip ?? source.Clip;
        source.PlayDelayed(delay);
    }
}
