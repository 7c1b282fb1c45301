namespace Tilewise.Engine.Scene;

/// <summary>The components and nodes of one world that are waiting for a start, an update or their end.</summary>
internal sealed class Lifecycle
{
    private readonly Dictionary<Type, LinkedList<Component>> awake = [];
    private readonly Queue<Component> starting = new();
    // Kept with their interface, as casting each of them several times a frame cost a window at rest more than its updates.
    private readonly List<Updater> updating = [];
    private readonly List<Updater> updatingNow = [];
    private readonly Queue<Action> dying = new();

    public Component? First(Type type) => awake.GetValueOrDefault(type)?.First?.Value;

    public LinkedListNode<Component> Register(Component component)
    {
        if (!awake.TryGetValue(component.GetType(), out var ofType))
            awake[component.GetType()] = ofType = new();
        return ofType.AddLast(component);
    }

    public void Enabled(Component component)
    {
        if (!component.HasStarted)
            starting.Enqueue(component);
        if (component is IUpdatable updatable)
            updating.Add(new(component, updatable));
    }

    public void Disabled(Component component)
    {
        if (component is not IUpdatable)
            return;
        for (var i = 0; i < updating.Count; i++)
        {
            if (updating[i].Component == component)
            {
                updating.RemoveAt(i);
                return;
            }
        }
    }

    public void AtEndOfFrame(Action destroy) => dying.Enqueue(destroy);

    /// <summary>Game seconds until a start, an update or an end has work: zero when the next frame has.</summary>
    /// <param name="now">The world's clock, on which the beat of what is ambient falls.</param>
    public double SecondsUntilWork(double now)
    {
        if (starting.Count > 0 || dying.Count > 0)
            return 0;
        var soonest = double.PositiveInfinity;
        foreach (var (component, updatable) in updating)
        {
            if (component.IsRunning)
                soonest = Math.Min(soonest, SecondsUntilChange(component, updatable, now));
            if (soonest == 0)
                break;
        }
        return soonest;
    }

    /// <summary>The updatable that <see cref="SecondsUntilWork"/> names the time of, if any, and that time.</summary>
    public Component? SoonestWork(double now, out double seconds)
    {
        seconds = starting.Count > 0 || dying.Count > 0 ? 0 : double.PositiveInfinity;
        if (seconds == 0)
            return null;
        Component? what = null;
        foreach (var (component, updatable) in updating)
        {
            if (component.IsRunning && SecondsUntilChange(component, updatable, now) is var due
                && due < seconds)
                (seconds, what) = (due, component);
        }
        return what;
    }

    /// <summary>What is ambient changes on the next beat at which it has moved; decoration that holds still, never.</summary>
    private static double SecondsUntilChange(Component component, IUpdatable updatable, double now)
    {
        if (HoldsStill(component, updatable))
            return double.PositiveInfinity;
        var seconds = Math.Max(0, updatable.SecondsUntilChange);
        if (!updatable.IsAmbient || double.IsPositiveInfinity(seconds))
            return seconds;

        // This frame, come a little before a beat, has shown what that beat would.
        var beat = Math.Ceiling((now + seconds) / World.AmbientBeat) * World.AmbientBeat;
        if (beat - now < BeatSlack * World.AmbientBeat)
            beat += World.AmbientBeat;
        return beat - now;
    }

    private static bool HoldsStill(Component component, IUpdatable updatable) =>
        (updatable.IsAmbient || updatable.IsDecoration) && component.Node.IsHeldStill;

    /// <summary>The share of a beat before it at which a frame counts as on it.</summary>
    private const double BeatSlack = 0.25;

    public void RunStarts()
    {
        while (starting.TryDequeue(out var component))
        {
            var began = SlowFrames.Begin();
            component.RunStart();
            SlowFrames.NoteWork(component, began);
        }
    }

    public void RunUpdates()
    {
        RunStarts();
        updatingNow.AddRange(updating);
        foreach (var (component, updatable) in updatingNow)
        {
            if (component is { IsRunning: true, HasStarted: true } && !HoldsStill(component, updatable))
            {
                var began = SlowFrames.Begin();
                World.Guard(static updatable => updatable.Update(), updatable);
                SlowFrames.NoteWork(component, began);
            }
        }
        updatingNow.Clear();
    }

    /// <summary>A dying window may open or close others, so this goes on until nothing is left to do.</summary>
    public void RunDestroys()
    {
        while (dying.TryDequeue(out var destroy))
            destroy();
    }

    private readonly record struct Updater(Component Component, IUpdatable Updatable);
}
