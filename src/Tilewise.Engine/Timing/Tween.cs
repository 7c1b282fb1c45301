namespace Tilewise.Engine.Timing;

/// <summary>
/// A value on its way to a target. It reads its first value when its delay is over, ends exactly on the target, and
/// ends quietly when its node is gone. <see cref="Tweens"/> makes them.
/// </summary>
public abstract class Tween(Node target, float seconds)
{
    private Ease ease = Ease.OutQuad;
    private float elapsed;
    private int loops = 1;
    private bool yoyo;
    private bool hasBegun;
    private bool hasMoved;
    private Action? onStart;
    private Action? onComplete;

    public bool IsDone { get; private set; }

    internal Node Target => target;

    internal object? Id { get; private set; }

    /// <summary>
    /// It moved in the last step, its last included, and will end: a change's motion rather than one that plays for as long
    /// as its node lives. One that was killed or lost its node moved nothing, nor one that began where it ends.
    /// </summary>
    internal bool IsChanging => hasMoved && loops != int.MaxValue;

    /// <summary>Without this, a tween slows down towards its end.</summary>
    public Tween Eased(Ease curve) => Set(ref ease, curve);

    public Tween Delayed(float delay) => Set(ref elapsed, -delay);

    /// <summary>Plays so many times in all; with <paramref name="andBack"/> every second time backwards.</summary>
    public Tween Repeated(int times, bool andBack = false) => Set(ref loops, times).Set(ref yoyo, andBack);

    public Tween Forever(bool andBack = false) => Repeated(int.MaxValue, andBack);

    public Tween WithId(object id)
    {
        Id = id;
        return this;
    }

    public Tween OnStart(Action action) => Set(ref onStart, onStart + action);

    /// <summary>Runs when the tween reaches its end, not when it is killed.</summary>
    public Tween Then(Action action) => Set(ref onComplete, onComplete + action);

    /// <summary>Stops where it is.</summary>
    public void Kill() => IsDone = true;

    internal void Advance(float delta)
    {
        hasMoved = false;
        IsDone |= !target.IsAlive;
        elapsed += delta;
        if (IsDone || elapsed < 0)
            return;
        if (!hasBegun)
        {
            hasBegun = true;
            onStart?.Invoke();
            Begin();
        }
        hasMoved = Moves;

        if (elapsed + Routine.Tolerance < (double)seconds * loops)
        {
            var loop = (int)(elapsed / seconds);
            var t = elapsed / seconds - loop;
            Apply(ease.At(yoyo && loop % 2 == 1 ? 1 - t : t));
            return;
        }
        IsDone = true;
        Apply(yoyo && loops % 2 == 0 ? 0 : 1);
        onComplete?.Invoke();
    }

    private protected abstract void Begin();

    /// <summary>Whether it goes anywhere from where it began: a bar that glides again to the count it shows does not.</summary>
    private protected abstract bool Moves { get; }

    private protected abstract void Apply(float share);

    private Tween Set<T>(ref T field, T value)
    {
        field = value;
        return this;
    }
}

internal sealed class Tween<T>(Node target, float seconds, Func<T> read, Action<T> write, T end, Func<T, T, float, T> blend)
    : Tween(target, seconds)
{
    private T start = default!;

    private protected override void Begin() => start = read();

    private protected override bool Moves => !EqualityComparer<T>.Default.Equals(start, end);

    private protected override void Apply(float share) => write(share switch
    {
        0 => start,
        1 => end,
        _ => blend(start, end, share),
    });
}

/// <summary>The tweens of one world.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> tweens = new(capacity: 500);
    private Node? lastChanging;
    private int begunBefore;

    public Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    public bool IsRunning => tweens.Count > 0;

    /// <summary>
    /// Some tween that will end moved something in the last step, its last included: a change is under way, and what moves
    /// is drawn wherever it is (<see cref="DisplayList"/>), however little it moved.
    /// </summary>
    public bool IsChanging { get; private set; }

    /// <summary>The node of the first tween that runs, if any.</summary>
    public Node? FirstTarget => tweens.Count > 0 ? tweens[0].Target : null;

    public void Kill(Predicate<Tween> match) => tweens.FindAll(match).ForEach(tween => tween.Kill());

    /// <summary>Marks the start of a frame: tweens made from now on did not live through the time that it steps.</summary>
    public void BeginFrame() => begunBefore = tweens.Count;

    public void Advance(float delta)
    {
        for (int i = 0, count = tweens.Count; i < count; i++)
        {
            try
            {
                // One made in this frame starts where it is, however long the window slept before the frame.
                tweens[i].Advance(i < begunBefore ? delta : 0);
            }
            catch (Exception exception)
            {
                tweens[i].Kill();
                World.Report(exception);
            }
        }
        var wasChanging = IsChanging;
        var changing = tweens.FindLast(static tween => tween.IsChanging);
        IsChanging = changing is not null;
        // Tells a benchmark watching from outside which of the window's frames belong to a change and which to its rest,
        // and whoever reads the log what moved first and last.
        if (IsChanging && !wasChanging)
            Log.Debug(Log.Motion, $"A change's motion began: {changing!.Target.Path}");
        else if (!IsChanging && wasChanging)
            Log.Debug(Log.Motion, $"A change's motion ended: {lastChanging?.Path}");
        lastChanging = changing?.Target;
        tweens.RemoveAll(static tween => tween.IsDone);
    }
}
