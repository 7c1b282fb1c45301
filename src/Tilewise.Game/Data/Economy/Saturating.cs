namespace Tilewise.Game.Data;

/// <summary>Counting that stops at the ends of the range, so that a balance never wraps.</summary>
public static class Saturating
{
    public static int Add(int count, long change) => int.CreateSaturating(count + change);
}
