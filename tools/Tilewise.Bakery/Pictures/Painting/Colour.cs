using SkiaSharp;

namespace Tilewise.Bakery.Pictures;

/// <summary>A paint, written as 0xRRGGBB, that can be mixed and shaded as a painter would.</summary>
internal readonly record struct Colour(float R, float G, float B, float A = 1)
{
    public static readonly Colour White = 0xFFFFFF;

    public static implicit operator Colour(int rgb) => new((rgb >> 16 & 255) / 255f, (rgb >> 8 & 255) / 255f, (rgb & 255) / 255f);

    public static Colour operator *(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A);

    /// <summary>Moves towards another colour and keeps its own opacity.</summary>
    public Colour Mix(Colour other, float share) =>
        new(float.Lerp(R, other.R, share), float.Lerp(G, other.G, share), float.Lerp(B, other.B, share), A);

    public Colour Alpha(float opacity) => this with { A = opacity };

    /// <summary>From -1, a deep and cool shadow, to 1, a warm highlight.</summary>
    public Colour Tone(float tone)
    {
        var amount = Math.Min(Math.Abs(tone), 1);
        return tone >= 0
            ? new(Lighten(R, 0.85f), Lighten(G, 0.85f), Lighten(B, 0.5f), A)
            : new(Darken(R, 0.66f), Darken(G, 0.58f), Darken(B, 0.36f), A);

        float Lighten(float channel, float weight) => float.Lerp(channel, 1, amount * weight);
        float Darken(float channel, float weight) => channel * float.Lerp(1, channel, amount * 0.45f) * (1 - amount * weight);
    }

    public SKColor ToSkia() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0, 1) * 255 + 0.5f);
}
