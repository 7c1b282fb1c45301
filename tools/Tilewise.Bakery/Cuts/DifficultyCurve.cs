using System.Security.Cryptography;
using System.Text;

namespace Tilewise.Bakery.Cuts;

/// <summary>
/// How many groups a level has. Every category has a curve of its own that rises to its last level, with a marked peak at
/// every fifth level from 10 on; two levels after a peak the curve is back at the peak's height at least. The easy and hard
/// variants are shared by all categories, and every category's own level lies between them.
/// </summary>
public static class DifficultyCurve
{
    /// <summary>The length of the longest category, and so the number of variants of each difficulty.</summary>
    public const int Levels = 30;

    /// <summary>The most groups that the cutter can make of a level's grid.</summary>
    public const int Most = 30;

    private const int Fewest = 6;

    /// <summary>The level after a peak is a breather; the one after that climbs back.</summary>
    private const int Recovery = 2;

    private static readonly int[] EasyCurve = Rising(start: 6, top: 18, Levels, bend: 0.8, peak: 2);
    private static readonly int[] MediumCurve = Rising(start: 6, top: 24, Levels, bend: 0.7, peak: 2);
    private static readonly int[] HardCurve = Rising(start: 11, top: Most - 2, Levels, bend: 0.4, peak: 2);

    /// <summary>From level 10 on, every fifth level is a marked peak.</summary>
    public static bool IsHardLevel(int level) => level >= 10 && level % 5 == 0;

    public static int Easy(int level) => EasyCurve[level - 1];

    public static int Medium(int level) => MediumCurve[level - 1];

    public static int Hard(int level) => HardCurve[level - 1];

    /// <summary>
    /// The curve of a category of so many levels. Later categories begin and end further up; the short ones of the packs
    /// climb faster. Each bends in its own way, so that no two packs feel the same.
    /// </summary>
    public static int[] OfCategory(int category, int levels)
    {
        var bend = 0.5 + 0.5 * Chance(category);
        return category switch
        {
            1 => Rising(start: 6, top: 23, levels, bend, peak: 2),
            2 => Rising(start: 8, top: 24, levels, bend, peak: 2),
            3 => Rising(start: 9, top: 25, levels, bend, peak: 2),
            _ => Rising(start: 9 + (category - 4) * 2 / 37, top: 20 + (category - 4) * 3 / 37, levels, bend, peak: 2),
        };
    }

    /// <summary>
    /// A ramp that is steep at first, while the player learns, then flatter (the more so, the smaller the bend), with its
    /// marked peaks. The last level is the hardest.
    /// </summary>
    private static int[] Rising(int start, int top, int levels, double bend, int peak)
    {
        var groups = new int[levels];
        for (var level = 1; level <= levels; level++)
        {
            var ramp = start + (top - start) * Math.Pow((level - 1.0) / Math.Max(1, levels - 1), bend);
            groups[level - 1] = (int)Math.Round(ramp) + (IsHardLevel(level) ? peak : 0);
        }

        for (var level = 1; level <= levels; level++)
        {
            var lastPeak = level - Recovery - (level - Recovery) % 5;
            if (lastPeak >= 10)
                groups[level - 1] = Math.Max(groups[level - 1], groups[lastPeak - 1]);
        }

        if (levels > 1 && !IsHardLevel(levels))
            groups[^1] = Math.Max(groups[^1], groups[..^1].Max() + 1);
        return [.. groups.Select(count => Math.Clamp(count, Fewest, Most))];
    }

    /// <summary>A number from 0 to 1 that belongs to the category and never changes.</summary>
    private static double Chance(int category) =>
        SHA256.HashData(Encoding.UTF8.GetBytes($"curve of cat{category}"))[0] / 255.0;
}
