using Tilewise.Bakery.Baking;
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

    /// <summary>Its file. Fails unless it reached its loudness within 1 LU with its true peak under the ceiling.</summary>
    public byte[] Bake()
    {
        var sound = Render();
        if (Math.Abs(sound.Loudness - Loudness) > 1 || sound.TruePeak > Recording.PeakCeiling)
        {
            throw new BakeException(FormattableString.Invariant(
                $"The sound '{Name}' is {sound.Loudness:0.0} LUFS with a true peak of {20 * Math.Log10(sound.TruePeak):0.0} dBTP; it must be {Loudness} LUFS within 1 LU and -1 dBTP at most."));
        }
        return IsStreamed ? sound.ToPacked() : sound.ToWav();
    }
}
