/*
 * Holds daylight colours as 0xRRGGBB numbers, which Colour's implicit conversion turns into
 * channels from 0 to 1. Light and haze are applied later, when the easel paints with them.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>The paints that several brushes share.</summary>
internal static class Palette
{
    public static readonly Colour Bark = 0x7C5238;
    public static readonly Colour Timber = 0xCE8E50;
    public static readonly Colour Stone = 0x9A9CAC;
    public static readonly Colour Crag = 0x7884CC;
    public static readonly Colour Sand = 0xF3D596;
    public static readonly Colour Straw = 0xEBBC4C;
    public static readonly Colour Snow = 0xF6FAFF;
    public static readonly Colour Needles = 0x2B8262;
    public static readonly Colour Stalk = 0x4C9E44;
    public static readonly Colour Iron = 0x343850;
    public static readonly Colour Gold = 0xF6C445;
    public static readonly Colour Cream = 0xFFF6E4;
    public static readonly Colour Lamplight = 0xFFD478;
    public static readonly Colour Shade = 0x201838;

    /// <summary>
    /// The arrays are shared and readonly guards just the reference, so writing to an element would
    /// change the paint for every later picture.
    /// </summary>
    public static readonly Colour[] Festive = [0xF0504A, 0xFFC93C, 0x38B6D8, 0x62C45A, 0xF27CB6, 0x9470E0, 0xFF8F3C];
    public static readonly Colour[] Pastel = [0xF7A8B8, 0xFBDC8E, 0x9ED8D2, 0xB7B2F0, 0xF9BC94, 0xA6CDF2, 0xBFE09C];
}
