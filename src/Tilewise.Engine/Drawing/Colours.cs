/*
 * Blends colours channel by channel without premultiplying alpha; mixing, lightening, darkening
 * and fading all end in one rounding helper.
 */
namespace Tilewise.Engine.Drawing;

/// <summary>Colour arithmetic.</summary>
public static class Colours
{
    /// <summary>
    /// Forces alpha to 255, whatever the top byte holds.
    /// </summary>
    public static SKColor Rgb(uint rgb) => new(0xFF000000 | rgb);

    public static SKColor Mix(this SKColor from, SKColor to, float share) => new(
        Channel(from.Red, to.Red, share), Channel(from.Green, to.Green, share),
        Channel(from.Blue, to.Blue, share), Channel(from.Alpha, to.Alpha, share));

    /// <summary>
    /// White takes the colour's own alpha, so the mix leaves transparency unchanged.
    /// </summary>
    public static SKColor Lighter(this SKColor colour, float share) => colour.Mix(SKColors.White.WithAlpha(colour.Alpha), share);

    public static SKColor Darker(this SKColor colour, float share) => colour.Mix(SKColors.Black.WithAlpha(colour.Alpha), share);

    /// <summary>Multiplies the alpha.</summary>
    public static SKColor Faded(this SKColor colour, float opacity) => colour.WithAlpha(Channel(0, colour.Alpha, opacity));

    /// <summary>
    /// Adding 0.5 before the cast truncates rounds to nearest: 0 to 255 at 0.5 gives 128. Shares
    /// outside 0 to 1 extrapolate, then clamp.
    /// </summary>
    private static byte Channel(byte from, byte to, float share) => (byte)Math.Clamp(float.Lerp(from, to, share) + 0.5f, 0, 255);
}
