using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tilewise.Engine.Scene;

/// <summary>
/// One run of the game: its scene, clocks, input and preferences. Static accessors and events resolve through
/// <see cref="Current"/>, so that a new world forgets everything and many can run side by side.
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>A stall (a dragged window, a debugger) counts as no more than this much game time.</summary>
    private const float LongestStep = 1f / 3;

    /// <summary>How long the end of a run waits for a save that keeps failing, such as on a full disk.</summary>
    private static readonly TimeSpan ExitPatience = TimeSpan.FromSeconds(2);

    [ThreadStatic]
    private static World? current;

    private readonly ConcurrentQueue<Action> posted = new();
    private readonly long startedAt;
    private double mayHaveSlept;
    private int hitsChanges;

    public World(WorldHost host)
    {
        Host = host;
        startedAt = host.Clock.GetTimestamp();
        MakeCurrent();
        Saves = SaveJournal.Open(host.Folders.Data, () => TimeSpan.FromSeconds(RealTime), host.RunInBackground,
            // A frame takes up the written commit.
            () => Post(static () => { }));
        Preferences = Preferences.Load(host.Folders.PreferencesFile, Saves);
        Root = Node.CreateRoot();
        Display = new Display(this);
        Input = new InputSystem(this);
    }

    /// <summary>Raised with true when the window loses focus or the game is about to end, with false on its return.</summary>
    public static WorldEvent<bool> PauseChanged { get; } = new();

    /// <summary>Raised for an exception that game code let through, after it was logged.</summary>
    public static WorldEvent<Exception> Faulted { get; } = new();

    /// <summary>The system is short of memory: whatever can be loaded again is to be let go.</summary>
    public static WorldEvent MemoryLow { get; } = new();

    /// <summary>The world that this thread is running.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running on this thread.");

    internal static World? CurrentOrNull => current;

    public WorldHost Host { get; }

    public Folders Folders => Host.Folders;

    public Preferences Preferences { get; }

    /// <summary>Where every stored file is written: what one frame changes reaches the disk as one commit.</summary>
    public SaveJournal Saves { get; }

    /// <summary>The top of the scene: it covers the viewport and measures in world units.</summary>
    public Node Root { get; }

    public Display Display { get; }

    public InputSystem Input { get; }

    public bool IsPaused { get; private set; }

    /// <summary>The window has lost focus, or the game is ending.</summary>
    public bool IsAway { get; private set; }

    /// <summary>The pause is one of <see cref="SetCovered"/>; keys are not meant for the game.</summary>
    public bool IsCovered { get; private set; }

    /// <summary>True once the game is ending; the pause notice that follows must not open anything.</summary>
    public bool IsExiting { get; private set; }

    /// <summary>What the game has asked its host to do after this frame.</summary>
    public HostRequest Request { get; set; }

    /// <summary>
    /// Game seconds until something would happen by itself: zero while anything moves in every frame, and after a change's
    /// last step, so that its end is noted then and not at whatever wakes the loop next; the time until the next visible
    /// step of what moves only now and then, infinite when only an event or another thread can change the scene. A host
    /// that waits this long, or for an event, misses nothing.
    /// </summary>
    public double SecondsUntilDue =>
        !posted.IsEmpty || Tweens.IsRunning || Tweens.IsChanging || Input.IsBusy || DisplayList.IsWarming
            ? 0 : Math.Min(Lifecycle.SecondsUntilWork(Now), Scheduler.DueIn(Now));

    /// <summary>
    /// What sets <see cref="SecondsUntilDue"/>, when that is less than <paramref name="within"/>: a word, a component's
    /// type, or a routine's or timed call's method as "Owner.Method"; else null. It is for a tally of what keeps the loop
    /// awake.
    /// </summary>
    public string? WhatIsDue(double within)
    {
        SecondsUntilDueAndWhat(within, out var what);
        return what;
    }

    /// <summary>
    /// <see cref="SecondsUntilDue"/> and <see cref="WhatIsDue"/> from one walk over what may be due, for a host that
    /// tallies what wakes it in every frame.
    /// </summary>
    public double SecondsUntilDueAndWhat(double within, out string? what)
    {
        what = !posted.IsEmpty ? "a post"
            : Tweens.IsRunning ? $"a tween of {Tweens.FirstTarget?.Name}"
            : Tweens.IsChanging ? "a change's end"
            : Input.IsBusy ? "input"
            : DisplayList.IsWarming ? "warming"
            : null;
        if (what is not null)
            return 0;
        var component = Lifecycle.SoonestWork(Now, out var work);
        var method = Scheduler.SoonestDue(Now, out var due);
        var soonest = Math.Min(work, due);
        what = soonest >= within ? null
            : work <= due ? component?.GetType().Name ?? "a start"
            : $"{method?.Method.DeclaringType?.Name}.{method?.Method.Name}";
        return soonest;
    }

    /// <summary>
    /// Grows whenever a press at some point of the window may find something else than before, or a button there may
    /// answer otherwise: the display list was built again, a graphic that takes hits changed, or a button's state did. It
    /// is read after a frame, once the list is built; a watcher that finds it as it was has nothing new to find.
    /// </summary>
    public long HitsVersion => (long)DisplayList.HitsVersion + hitsChanges;

    /// <summary>False while the last drawn frame is still right.</summary>
    public bool NeedsRedraw => DisplayList.NeedsRedraw;

    internal Lifecycle Lifecycle { get; } = new();

    internal Scheduler Scheduler { get; } = new();

    internal TweenRunner Tweens { get; } = new();

    internal DisplayList DisplayList { get; } = new();

    internal KeptPixels KeptPixels { get; } = new();

    internal SlotTable Slots { get; } = new();

    internal long Frame { get; private set; }

    internal double Now { get; private set; }

    /// <summary>Seconds from one beat of what is ambient to the next (<see cref="IUpdatable.IsAmbient"/>).</summary>
    public const double AmbientBeat = 1.0 / 12;

    internal float Delta { get; private set; }

    internal double RealTime => Host.Clock.GetElapsedTime(startedAt).TotalSeconds;

    public static T Service<T>() where T : class => Current.Host.Services.Get<T>();

    /// <summary>The living component of exactly this type that woke first; what an <c>Instance</c> property returns.</summary>
    public static T? Find<T>() where T : Component => (T?)Current.Lifecycle.First(typeof(T));

    /// <summary>
    /// A button's state may have changed (<see cref="Widgets.Button.StateChanged"/>), or a graphic began or ceased to take
    /// hits: what a hit finds, or how it is answered, may differ.
    /// </summary>
    internal void NoteHitsChanged() => hitsChanges++;

    /// <summary>Makes this the world of the calling thread.</summary>
    public void MakeCurrent() => current = this;


    /// <summary>Runs an action on the main thread at the start of the next frame. Any thread may call this.</summary>
    public void Post(Action action)
    {
        posted.Enqueue(action);
        Host.Wake();
    }

    /// <summary>The same, but so much game time later. It is how a service, which has no node, answers slowly.</summary>
    public void Post(Action action, float afterSeconds) =>
        Post(() => Scheduler.Schedule(null, action, Now + afterSeconds, period: 0));

    /// <summary>
    /// Runs <paramref name="work"/> off the main thread, where it must not touch the world, and posts its result.
    /// </summary>
    public void InBackground<T>(Func<T> work, Action<T> then) => Host.RunInBackground(() =>
    {
        try
        {
            var result = work();
            Post(() => then(result));
        }
        catch (Exception exception)
        {
            Post(() => Report(exception));
        }
    });

    /// <summary>Plays one frame, without drawing it.</summary>
    public void Tick(float seconds)
    {
        MakeCurrent();
        var step = Saves.Hold();
        try
        {
            PlayFrame(seconds);
        }
        finally
        {
            Preferences.Flush();
            step.Dispose();
        }
    }

    private void PlayFrame(float seconds)
    {
        var began = Stopwatch.GetTimestamp();
        Frame++;

        // A host that slept because nothing was due wakes as much later as it was told, and no stall is counted then.
        Delta = (float)Math.Min(seconds, Math.Max(LongestStep, mayHaveSlept));
        Now += Delta;
        Tweens.BeginFrame();

        // What is posted during this frame waits for the next.
        for (var due = posted.Count; due > 0 && posted.TryDequeue(out var action); due--)
        {
            var postedAt = SlowFrames.Begin();
            Guard(action);
            SlowFrames.NoteWork(action, postedAt);
        }
        Lifecycle.RunStarts();
        var pass = SlowFrames.Begin();
        Input.Process();
        SlowFrames.NoteWork("input", pass);
        Scheduler.RunTimedCalls(Now);
        Lifecycle.RunUpdates();
        Scheduler.ResumeRoutines(this, endOfFrame: false);
        pass = SlowFrames.Begin();
        Tweens.Advance(Delta);
        SlowFrames.NoteWork("tweens", pass);
        Lifecycle.RunStarts();
        Scheduler.ResumeRoutines(this, endOfFrame: true);
        pass = SlowFrames.Begin();
        Lifecycle.RunDestroys();
        SlowFrames.NoteWork("ends", pass);
        pass = SlowFrames.Begin();
        LayoutPass.Run(Root);
        SlowFrames.NoteWork("layout", pass);
        pass = SlowFrames.Begin();
        DisplayList.WarmSome(this, began);
        SlowFrames.NoteWork("warming", pass);
        mayHaveSlept = SecondsUntilDue;
    }

    /// <summary>
    /// Hides a node that has just been placed, as a screen that is about to come in, while its graphics paint what they
    /// keep of their drawing as it is placed now, a few milliseconds of each frame; then shows it and calls
    /// <paramref name="ready"/> at the start of a frame, which starts what brings it in. So its first frame costs copies,
    /// not the painting of everything on it at once. Nothing is called if the node is gone by then. Nodes that warm together
    /// are shown one after another, each once its own graphics are warm.
    /// </summary>
    /// <param name="holdsWindow">
    /// The window goes on showing the frame before meanwhile, as what lies beneath a screen that comes in may belong to
    /// neither; else only the node is unseen, as a tile that is yet to pop in on a screen that shows.
    /// </param>
    public void Warm(Node node, Action ready, bool holdsWindow = true) => DisplayList.Warm(node, ready, holdsWindow);

    /// <summary>
    /// For a node that grows as one picture and lies unseen, as the content of a window readied before it opens: paints
    /// that picture once what the node shows has held still for a frame, and again when it changed and came to rest again,
    /// while it stays unseen. The frame that opens it then only lays the picture. Its graphics should be warm already.
    /// </summary>
    public void PaintWhenStill(Node node) => DisplayList.PaintWhenStill(node);

    /// <summary>Draws the scene onto a canvas of the window's size in pixels, and returns where it drew.</summary>
    /// <param name="isKept">
    /// The canvas still shows the last frame that this world drew there, so only what has changed since is drawn.
    /// </param>
    /// <param name="pixels">
    /// The canvas's own pixels, where they are the process's: what moves between others, such as turning beams, then
    /// costs only the pixels that it changed.
    /// </param>
    public Damage Draw(SKCanvas canvas, bool isKept = false, SKPixmap? pixels = null)
    {
        MakeCurrent();
        return DisplayList.Draw(this, canvas, isKept, pixels);
    }

    public void SetPaused(bool paused)
    {
        IsAway = paused;
        AnnouncePause();
    }

    /// <summary>Passes on the system's notice that memory is short.</summary>
    public void ReportLowMemory()
    {
        MakeCurrent();
        KeptPixels.Release();
        DisplayList.ReleaseSpares();
        MemoryLow.Raise();
    }

    /// <summary>Something else, such as a full-screen ad, fills the window: a pause, whatever the focus.</summary>
    public void SetCovered(bool covered)
    {
        IsCovered = covered;
        AnnouncePause();
    }

    /// <summary>Ends the run. The game gets its pause notice and saves; nothing is disabled, so no window leads on.</summary>
    public void Dispose()
    {
        if (IsExiting)
            return;
        MakeCurrent();
        IsExiting = true;
        SetPaused(true);
        Preferences.Flush();
        Saves.CommitBeforeExit(ExitPatience);
    }

    /// <summary>Runs game code so that its failure ends only that call.</summary>
    internal static void Guard(Action action) => Guard(static action => action(), action);

    internal static void Guard<T>(Action<T> action, T argument)
    {
        try
        {
            action(argument);
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    internal static void Report(Exception exception)
    {
        Log.Fault(exception);
        Faulted.RaiseQuietly(exception);
    }

    private void AnnouncePause()
    {
        if (IsPaused == (IsAway || IsCovered))
            return;
        MakeCurrent();
        IsPaused = !IsPaused;
        PauseChanged.Raise(IsPaused);
    }
}

/// <summary>What the game can ask of its host.</summary>
public enum HostRequest
{
    None,
    Quit,

    /// <summary>End this world and begin a new one on the same folders.</summary>
    Restart,
}
