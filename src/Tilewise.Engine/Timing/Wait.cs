namespace Tilewise.Engine.Timing;

/// <summary>What a routine yields. Every wait lasts at least until the next point at which routines are resumed.</summary>
public readonly struct Wait
{
    internal float Duration { get; private init; }

    internal bool IsEndOfFrame { get; private init; }

    internal Func<bool>? Condition { get; private init; }

    internal IEnumerable<Wait>? Steps { get; private init; }

    public static Wait Frame => default;

    /// <summary>After this frame's updates and tweens, before destroyed nodes go.</summary>
    public static Wait EndOfFrame => new() { IsEndOfFrame = true };

    public static Wait Seconds(float seconds) => new() { Duration = seconds };

    public static Wait Until(Func<bool> condition) => new() { Condition = condition };

    /// <summary>Until a routine that was started on its own has ended or was stopped.</summary>
    public static Wait For(Routine routine) => Until(() => routine.IsDone);

    public static Wait For(Tween tween) => Until(() => tween.IsDone);

    /// <summary>Warms a node in the current world (<see cref="World.Warm"/>), and lasts until it is ready to be shown.</summary>
    public static Wait Warmed(Node node)
    {
        var isWarm = false;
        World.Current.Warm(node, () => isWarm = true);
        return Until(() => isWarm);
    }

    /// <summary>Runs another iterator as a part of this routine, beginning at once; stopping this one stops it too.</summary>
    public static Wait For(IEnumerable<Wait> steps) => new() { Steps = steps };
}
