namespace Tilewise.Engine.Timing;

/// <summary>
/// A running iterator; see <see cref="Component.StartRoutine(Func{IEnumerable{Wait}})"/>. However it ends (to the last
/// step, stopped, its owner disabled or destroyed, or by an exception) its iterators are disposed, so their
/// <c>finally</c> blocks run.
/// </summary>
public sealed class Routine
{
    /// <summary>Keeps thirty steps of a sixtieth of a second from falling short of half a second by a rounding error.</summary>
    internal const double Tolerance = 1e-5;

    private readonly Stack<IEnumerator<Wait>> callers = new();
    private IEnumerator<Wait> steps;
    private Wait wait;
    private double dueTime;
    private long waitingSinceFrame;

    /// <summary>Set while one of its steps runs: an iterator cannot be disposed from inside itself, so that waits.</summary>
    private bool isRunning;

    internal Routine(Component owner, Delegate method, IEnumerable<Wait> steps)
    {
        Owner = owner;
        Method = method;
        this.steps = steps.GetEnumerator();
    }

    public bool IsDone { get; private set; }

    internal Component Owner { get; }

    internal Delegate Method { get; }

    /// <summary>Ends the routine where it waits and runs its <c>finally</c> blocks, innermost first.</summary>
    public void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        if (!isRunning)
            Dispose();
    }

    /// <summary>Seconds until it goes on by itself: zero when it waits for a frame or looks at a condition in each.</summary>
    internal double DueIn(double now) =>
        IsDone || !Owner.IsAlive ? double.PositiveInfinity
        : wait.IsStirred is { } isStirred ? (isStirred() ? 0 : double.PositiveInfinity)
        : wait.IsEndOfFrame || wait.Condition is not null || wait.Duration <= 0 ? 0
        : dueTime - now;

    internal void ResumeIfDue(World world, bool endOfFrame)
    {
        if (IsDone || wait.IsEndOfFrame != endOfFrame)
            return;
        if (endOfFrame || (world.Frame > waitingSinceFrame && world.Now + Tolerance >= dueTime))
            Resume(world);
    }

    internal void Resume(World world)
    {
        isRunning = true;
        try
        {
            if (wait.Condition?.Invoke() == false)
                return;
            Advance();
            dueTime = world.Now + wait.Duration;
            waitingSinceFrame = world.Frame;
        }
        catch (Exception exception)
        {
            IsDone = true;
            World.Report(exception);
        }
        finally
        {
            isRunning = false;
        }
        if (IsDone)
            Dispose();
    }

    private void Advance()
    {
        var hasWaited = true;
        while (!IsDone)
        {
            if (steps.MoveNext())
            {
                wait = steps.Current;
                if (wait.Steps is null)
                    return;
                callers.Push(steps);
                steps = wait.Steps.GetEnumerator();
                hasWaited = false;
            }
            else if (callers.TryPop(out var caller))
            {
                steps.Dispose();
                steps = caller;
                wait = Wait.Frame;
                if (!hasWaited)
                    return;
            }
            else
            {
                IsDone = true;
            }
        }
    }

    private void Dispose()
    {
        while (true)
        {
            try
            {
                steps.Dispose();
            }
            catch (Exception exception)
            {
                World.Report(exception);
            }
            if (!callers.TryPop(out var caller))
                return;
            steps = caller;
        }
    }
}
