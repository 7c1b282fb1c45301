namespace Tilewise.Bakery.Pictures;

/// <summary>The light of one time of day. Brushes paint in daylight colours, and the easel passes them through this.</summary>
/// <param name="Sun">The colour of the sun or moon, and of what it touches.</param>
/// <param name="Ambient">What every colour is multiplied by.</param>
/// <param name="Haze">What colours fade to with distance.</param>
/// <param name="Elevation">The height of the sun, from 0 at the horizon to 1 at the top of the picture.</param>
/// <param name="Darkness">From 0 by day to 1 at night.</param>
internal sealed record Light(
    Colour Zenith, Colour Sky, Colour Skyline, Colour Sun, Colour Ambient, Colour Haze, float Elevation, float Darkness)
{
    public static readonly Light Day = new(0x2A82DE, 0x6FC0F5, 0xDDF4F8, 0xFFFBE0, 0xFFFFFF, 0xB4DCF2, 0.8f, 0);

    public static readonly IReadOnlyDictionary<string, Light> ByName = new Dictionary<string, Light>
    {
        ["dawn"] = new(0x7488D8, 0xF0B2CE, 0xFFE6B4, 0xFFF0D0, 0xFFF0F0, 0xEFC8D6, 0.32f, 0.1f),
        ["morning"] = new(0x3FA3DA, 0x9FDFE4, 0xFFF4C2, 0xFFF8D0, 0xFFFDF0, 0xD2ECDA, 0.62f, 0),
        ["day"] = Day,
        ["grey"] = new(0x587BA8, 0x93B2CE, 0xDDE9EA, 0xF2F6F0, 0xE2ECF2, 0xB2C8D8, 0.75f, 0.2f),
        ["golden"] = new(0x4E9CCB, 0xF7DA9C, 0xFFBE62, 0xFFEDB0, 0xFFF4D8, 0xFACFA0, 0.45f, 0.1f),
        ["sunset"] = new(0x56479F, 0xF2738A, 0xFFC65E, 0xFFDD8A, 0xFFDCC4, 0xF8A088, 0.3f, 0.35f),
        ["dusk"] = new(0x232A72, 0x7757B0, 0xF9A39C, 0xFFE0CC, 0xCCC4F4, 0x9C7CD0, 0.66f, 0.7f),
        ["night"] = new(0x0C1648, 0x1C3A86, 0x4480C0, 0xE4F0FF, 0x9CB4F0, 0x3868B8, 0.72f, 1),
    };

    /// <summary>Whether stars are out and lamps are lit.</summary>
    public bool IsDark => Darkness > 0.5f;

    /// <summary>A daylight colour as it looks at a distance from 0 (at hand) to 1 (lost in the haze).</summary>
    public Colour On(Colour colour, float distance) => (Moonlit(colour) * Ambient).Mix(Haze, distance);

    /// <summary>Blue light on yellow sand would give mud, so in the dark colours first lose some of their yellow.</summary>
    private Colour Moonlit(Colour colour) =>
        colour with { B = float.Lerp(colour.B, Math.Max(colour.B, (colour.R + colour.G) / 2), Darkness * Darkness * 0.42f) };
}
