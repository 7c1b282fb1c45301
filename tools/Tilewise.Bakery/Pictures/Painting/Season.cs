/*
 * Groups the ground, leaf and flower colours of a season and offers the seasons by lower-case
 * name; looking up an unknown name with the indexer throws.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>The colours of growing things in one part of the year.</summary>
internal sealed record Season(Colour Ground, Colour[] Leaves, Colour[] Flowers, bool IsSnowy = false)
{
    public static readonly Season Summer =
        new(0x6DB63E, [0x4CA23C, 0x72B838, 0x2F9152], [0xFFFFFF, 0xFFD93B, 0xF2553F, 0x8F86F2, 0xFF9CC4]);

    /// <summary>
    /// Must stay below Summer: static fields are set in textual order, and the dictionary would
    /// otherwise store null for it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Season> ByName = new Dictionary<string, Season>
    {
        ["spring"] = new(0x80C64E, [0xF9A4C4, 0x8CCB4A, 0xFBC4D8], [0xFFFFFF, 0xFFE45C, 0xFF8FB8, 0xB79CF7]),
        ["summer"] = Summer,
        ["autumn"] = new(0xBCA23C, [0xEE8424, 0xD8482A, 0xF2B428], [0xE8642A, 0xFFC63A, 0xC2382C]),
        ["winter"] = new(0xE2EEFB, [0xC6DCF2, 0xD8E6F8, 0xB2CFEC], [0xFFFFFF], IsSnowy: true),
    };
}
