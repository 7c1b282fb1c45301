using Tilewise.Engine.Audio;

namespace Tilewise.Bakery.Sound;

/// <summary>How one sound is made.</summary>
/// <param name="Name">The file's name, without its extension.</param>
/// <param name="Loudness">The <see cref="Recording.Loudness"/> that it is brought to.</param>
/// <param name="Compose">Lays out its notes.</param>
/// <param name="IsStreamed">Long enough to be packed and read as it plays, in place of a WAV file held in memory.</param>
public sealed record SoundRecipe(string Name, double Loudness, Func<Track> Compose, bool IsStreamed = false)
{
    public string FileName => Name + (IsStreamed ? PackedSound.Extension : ".wav");

    public Recording Render() => Compose().Record().AtLoudness(Loudness);

    public byte[] Bake()
    {
        var sound = Render();
        return IsStreamed ? sound.ToPacked() : sound.ToWav();
    }
}
