namespace Tilewise.Bakery.Cuts;

/// <summary>
/// How many groups a level has. The easy and hard variants are shared by all categories, so every category's own level lies
/// between them.
/// </summary>
public static class DifficultyCurve
{
    /// <summary>The length of the longest category, and so the number of variants of each difficulty.</summary>
    public const int Levels = 30;

    private const int Fewest = 6, Most = 24;

    /// <summary>From level 10 on, every fifth level is a marked peak.</summary>
    public static bool IsHardLevel(int level) => level >= 10 && level % 5 == 0;

    public static int Easy(int level) => Limit(Ramp(level) * 0.72);

    public static int Medium(int level) => Limit(Ramp(level));

    public static int Hard(int level) => Limit(Ramp(level) + 4 + level / 3.0);

    /// <summary>Later categories begin further up, and the short ones of the packs also climb faster.</summary>
    public static int OfCategory(int category, int level) =>
        Limit(Ramp(level) + category switch { 1 => 0, 2 => 2, 3 => 3, _ => 3 + level / 3.0 });

    /// <summary>Steep at first, while the player learns, then flatter.</summary>
    private static double Ramp(int level) =>
        Fewest + 14 * Math.Pow((level - 1.0) / (Levels - 1), 0.7) + (IsHardLevel(level) ? 3 : 0);

    private static int Limit(double groups) => Math.Clamp((int)Math.Round(groups), Fewest, Most);
}
