/*
 * Steps a world's routines, fires its timed calls and tells how long until either needs attention.
 * A routine runs up to its first wait inside Start, and ResumeRoutines takes it on from there.
 * Stopping and cancelling leave entries in their lists; the passes remove them at their end, so
 * code run by a pass may do either without disturbing its loop.
 */
namespace Tilewise.Engine.Timing;

/// <summary>The routines and timed calls of one world.</summary>
internal sealed class Scheduler
{
    private readonly List<Routine> routines = [];
    private readonly List<TimedCall> calls = [];
    /// <summary>
    /// Filled and emptied within one run of the timed calls, so that a method may schedule more
    /// while this list is being walked.
    /// </summary>
    private readonly List<TimedCall> due = [];
    private long scheduled;

    public Routine Start(Component owner, Delegate method, IEnumerable<Wait> steps)
    {
        var routine = new Routine(owner, method, steps);
        if (!owner.IsAlive || !owner.Node.IsActive)
        {
            // The caller gets a routine that is already done, so waiting for it ends, and none of
            // its steps has run.
            routine.Stop();
            return routine;
        }
        // Listed before its first step, so that StopRoutines finds it even when called from inside
        // that step.
        routines.Add(routine);
        routine.Resume(owner.Node.World);
        return routine;
    }

    /// <summary>By index, since a <c>finally</c> that runs here may start a routine elsewhere.</summary>
    public void StopRoutines(Component owner, Delegate? method)
    {
        for (int i = 0, count = routines.Count; i < count; i++)
        {
            var routine = routines[i];
            if (routine.Owner == owner && (method is null || routine.Method.Equals(method)))
                routine.Stop();
        }
    }

    public void ResumeRoutines(World world, bool endOfFrame)
    {
        // The count is taken once: a routine started during the pass has already run its first
        // step and is not resumed again here.
        for (int i = 0, count = routines.Count; i < count; i++)
        {
            var routine = routines[i];
            if (routine.Owner.IsAlive)
            {
                var began = SlowFrames.Begin();
                routine.ResumeIfDue(world, endOfFrame);
                SlowFrames.NoteWork(routine.Method, began);
            }
            else
                routine.Stop();
        }
        routines.RemoveAll(static routine => routine.IsDone);
    }

    /// <summary>Seconds until a routine or a timed call is due; zero for one that runs in every frame.</summary>
    public double DueIn(double now)
    {
        var soonest = double.PositiveInfinity;
        foreach (var routine in routines)
            soonest = Math.Min(soonest, routine.DueIn(now));
        foreach (var call in calls)
        {
            if (call.IsPending)
                soonest = Math.Min(soonest, call.DueTime - now);
        }
        return Math.Max(0, soonest);
    }

    /// <summary>The method of the routine or timed call that <see cref="DueIn"/> names the time of, if any, and that time.</summary>
    public Delegate? SoonestDue(double now, out double seconds)
    {
        (seconds, var what) = (double.PositiveInfinity, (Delegate?)null);
        foreach (var routine in routines)
        {
            if (routine.DueIn(now) < seconds)
                (seconds, what) = (routine.DueIn(now), routine.Method);
        }
        foreach (var call in calls)
        {
            if (call.IsPending && call.DueTime - now < seconds)
                (seconds, what) = (call.DueTime - now, call.Method);
        }
        // Clamped only after the comparison, so the longest overdue wins: -0.2 beats -0.1, and
        // both would be reported as 0. With nothing waiting it stays infinite.
        seconds = Math.Max(0, seconds);
        return what;
    }

    public void Schedule(Component? owner, Action method, double dueTime, float period) =>
        calls.Add(new TimedCall(owner, method, period) { DueTime = dueTime, Order = scheduled++ });

    public void Cancel(Component owner, Action? method)
    {
        foreach (var call in calls)
        {
            if (call.Owner == owner && (method is null || call.Method == method))
                call.IsOver = true;
        }
    }

    public bool IsPending(Component owner, Action method) =>
        calls.Exists(call => call.IsPending && call.Owner == owner && call.Method == method);

    public void RunTimedCalls(double now)
    {
        foreach (var call in calls)
        {
            if (call.DueTime <= now + Routine.Tolerance)
                due.Add(call);
        }
        // List.Sort is not stable, so Order keeps calls due at the same time in the order they
        // were scheduled.
        due.Sort(static (a, b) => (a.DueTime, a.Order).CompareTo((b.DueTime, b.Order)));
        foreach (var call in due)
        {
            // Asked again here, since an earlier call in this pass may have cancelled this one or
            // destroyed its owner.
            if (!call.IsPending)
                continue;
            // Set before the method runs, so that a repeating call which cancels itself stays
            // cancelled.
            call.IsOver = call.Period <= 0;
            // Counted from the due time, not from now, so lateness does not add up: due at 1 with
            // period 0.5 and run at 1.1, it is next due at 1.5.
            call.DueTime += call.Period;
            var began = SlowFrames.Begin();
            World.Guard(call.Method);
            SlowFrames.NoteWork(call.Method, began);
        }
        due.Clear();
        calls.RemoveAll(static call => !call.IsPending);
    }

    private sealed record TimedCall(Component? Owner, Action Method, float Period)
    {
        public double DueTime { get; set; }

        public long Order { get; init; }

        public bool IsOver { get; set; }

        public bool IsPending => !IsOver && Owner is null or { IsAlive: true };
    }
}
