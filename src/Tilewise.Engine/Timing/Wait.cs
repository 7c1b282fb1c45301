namespace Tilewise.Engine.Timing;

/// <summary>What a routine yields. Every wait lasts at least until the next point at which routines are resumed.</summary>
public readonly struct Wait
{
    internal float Duration { get; private init; }

    internal bool IsEndOfFrame { get; private init; }

    internal Func<bool>? Condition { get; private init; }

    internal IEnumerable<Wait>? Steps { get; private init; }

    /// <summary>
    /// For a condition that only an event can change: whether that event has come since it was last looked at, or
    /// whether the condition may now hold.
    /// </summary>
    internal Func<bool>? IsStirred { get; private init; }

    public static Wait Frame => default;

    /// <summary>After this frame's updates and tweens, before destroyed nodes go.</summary>
    public static Wait EndOfFrame => new() { IsEndOfFrame = true };

    public static Wait Seconds(float seconds) => new() { Duration = seconds };

    public static Wait Until(Func<bool> condition) => new() { Condition = condition };

    /// <summary>
    /// Until the condition holds, looked at once now and then again only after <paramref name="changes"/> is raised,
    /// so that a window on which nothing else happens sleeps meanwhile instead of asking in every frame.
    /// </summary>
    public static Wait Until<T>(Func<bool> condition, WorldEvent<T> changes)
    {
        var stirred = new Stir();
        Action<T> onRaised = stirred.OnRaised;
        changes.Subscribe(onRaised);
        return new()
        {
            Condition = () =>
            {
                stirred.IsSet = false;
                if (!condition())
                    return false;
                changes.Unsubscribe(onRaised);
                return true;
            },
            IsStirred = () => stirred.IsSet,
        };
    }

    /// <summary>
    /// Until a routine that was started on its own has ended or was stopped. That happens only in the world's own work,
    /// after which the world is asked what is due, so it is looked at then and not in every frame meanwhile.
    /// </summary>
    public static Wait For(Routine routine) => new() { Condition = () => routine.IsDone, IsStirred = () => routine.IsDone };

    public static Wait For(Tween tween) => Until(() => tween.IsDone);

    /// <summary>Warms a node in the current world (<see cref="World.Warm"/>), and lasts until it is ready to be shown.</summary>
    /// <param name="holdsWindow">As for <see cref="World.Warm"/>: false where something in front hides the node meanwhile.</param>
    public static Wait Warmed(Node node, bool holdsWindow = true)
    {
        var isWarm = false;
        World.Current.Warm(node, () => isWarm = true, holdsWindow);
        return Until(() => isWarm);
    }

    /// <summary>Runs another iterator as a part of this routine, beginning at once; stopping this one stops it too.</summary>
    public static Wait For(IEnumerable<Wait> steps) => new() { Steps = steps };

    private sealed class Stir
    {
        public bool IsSet = true;

        public void OnRaised<T>(T _) => IsSet = true;
    }
}
