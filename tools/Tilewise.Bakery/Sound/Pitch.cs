using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Sound;

/// <summary>The notes of C major. There is no way to write another, so any effect is in tune with any of the music.</summary>
public static class Pitch
{
    private const string Semitones = "C.D.EF.G.A.B";
    private const double ConcertA = 440;
    private const int ConcertASemitone = 4 * 12 + 9;

    /// <summary>The frequency of a note such as "C4" (middle C), in hertz.</summary>
    public static double Of(string note) =>
        note is [>= 'A' and <= 'G' and var letter, >= '0' and <= '8' and var octave]
            ? ConcertA * Math.Pow(2, ((octave - '0') * 12 + Semitones.IndexOf(letter) - ConcertASemitone) / 12.0)
            : throw new BakeException($"'{note}' is not a note of C major.");
}
