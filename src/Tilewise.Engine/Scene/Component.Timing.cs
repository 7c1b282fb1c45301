namespace Tilewise.Engine.Scene;

// Routines end when the component is disabled; timed calls outlast that and end when it is destroyed.
public abstract partial class Component
{
    /// <summary>Whether the scheduler may hold routines of this component, which spares most components the search.</summary>
    private bool hasRoutines;

    /// <summary>
    /// Runs an iterator method at once, up to its first wait. Nothing happens on a component that is not running.
    /// </summary>
    public Routine StartRoutine(Func<IEnumerable<Wait>> method) => Launch(method, method());

    /// <inheritdoc cref="StartRoutine(Func{IEnumerable{Wait}})"/>
    public Routine StartRoutine<T>(Func<T, IEnumerable<Wait>> method, T argument) => Launch(method, method(argument));

    /// <inheritdoc cref="StartRoutine(Func{IEnumerable{Wait}})"/>
    public Routine StartRoutine<T1, T2>(Func<T1, T2, IEnumerable<Wait>> method, T1 first, T2 second) =>
        Launch(method, method(first, second));

    /// <inheritdoc cref="StartRoutine(Func{IEnumerable{Wait}})"/>
    public Routine StartRoutine<T1, T2, T3>(Func<T1, T2, T3, IEnumerable<Wait>> method, T1 first, T2 second, T3 third) =>
        Launch(method, method(first, second, third));

    /// <summary>Stops every copy of a routine that was started on this component.</summary>
    public void StopRoutines(Delegate method) => World.Scheduler.StopRoutines(this, method);

    public void StopAllRoutines()
    {
        if (hasRoutines)
            World.Scheduler.StopRoutines(this, null);
    }

    /// <summary>Calls a method once, after so much game time, and never within the step that asked for it.</summary>
    public void After(float seconds, Action method) => World.Scheduler.Schedule(this, method, World.Now + seconds, period: 0);

    public void Every(float seconds, Action method, float firstAfter) =>
        World.Scheduler.Schedule(this, method, World.Now + firstAfter, seconds);

    /// <summary>Cancels every pending call of this method.</summary>
    public void Cancel(Action method) => World.Scheduler.Cancel(this, method);

    public void CancelAll() => World.Scheduler.Cancel(this, null);

    public bool IsPending(Action method) => World.Scheduler.IsPending(this, method);

    private Routine Launch(Delegate method, IEnumerable<Wait> steps)
    {
        hasRoutines = true;
        return World.Scheduler.Start(this, method, steps);
    }
}
