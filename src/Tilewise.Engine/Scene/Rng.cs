namespace Tilewise.Engine.Scene;

/// <summary>The random source of the current world, which a test seeds.</summary>
public static class Rng
{
    public static Random Source => World.Current.Host.Random;

    /// <summary>A whole number from <paramref name="min"/> up to, but not including, <paramref name="max"/>.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    public static float Range(float min, float max) => min + Source.NextSingle() * (max - min);

    public static T Pick<T>(IReadOnlyList<T> items) => items[Source.Next(items.Count)];
}
