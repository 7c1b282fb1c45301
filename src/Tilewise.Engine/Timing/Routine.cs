namespace Tilewise.Engine.Timing;

/// <summary>A running iterator; see <see cref="Component.StartRoutine(Func{IEnumerable{Wait}})"/>.</summary>
public sealed class Routine
{
    /// <summary>Keeps thirty steps of a sixtieth of a second from falling short of half a second by a rounding error.</summary>
    internal const double Tolerance = 1e-5;

    private readonly Stack<IEnumerator<Wait>> callers = new();
    private IEnumerator<Wait> steps;
    private Wait wait;
    private double dueTime;
    private long waitingSinceFrame;

    internal Routine(Component owner, Delegate method, IEnumerable<Wait> steps)
    {
        Owner = owner;
        Method = method;
        this.steps = steps.GetEnumerator();
    }

    public bool IsDone { get; private set; }

    internal Component Owner { get; }

    internal Delegate Method { get; }

    public void Stop() => IsDone = true;

    /// <summary>Seconds until it goes on by itself: zero when it waits for a frame or looks at a condition in each.</summary>
    internal double DueIn(double now) =>
        IsDone || !Owner.IsAlive ? double.PositiveInfinity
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
            Stop();
            World.Report(exception);
        }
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
                steps = caller;
                wait = Wait.Frame;
                if (!hasWaited)
                    return;
            }
            else
            {
                Stop();
            }
        }
    }
}
