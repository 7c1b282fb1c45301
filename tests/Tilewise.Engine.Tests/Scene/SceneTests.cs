/*
 * Checks when components wake, start, update and go away, and how events, saves and static state
 * relate to the current world. Probes and tickers append to the shared Trace, and Expect compares
 * the whole list and then clears it, so each check covers only what came after the last one. Step
 * runs a frame, which is when starts, updates, posted actions and destructions happen.
 */
namespace Tilewise.Engine.Tests.Scene;

public sealed class SceneTests : Stage
{
    [Fact]
    public void WakeAndEnableRunAtOnceAndStartLater()
    {
        var window = new Node("window", new Node("part").With(new Probe(Trace))).With(new Probe(Trace));
        Expect();

        Canvas.AddChild(window);
        // Every node wakes before the first is enabled, parents ahead of children. Nothing ran
        // while the window was detached.
        Expect("window awake", "part awake", "window enable", "part enable");
        Step();
        Expect("window start", "part start");

        window.SetActive(false);
        window.SetActive(true);
        Step();
        // Switching a node off and on repeats only disable and enable; awake and start do not run
        // again.
        Expect("window disable", "part disable", "window enable", "part enable");
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndMayLeadOn()
    {
        var (first, second) = (Spawn("first"), Spawn("second"));
        Step();
        Trace.Clear();
        // The second node is destroyed from inside the first one's disable handler, and must still
        // go in the same frame.
        first.WhenDisabled = second.Node.Destroy;

        first.Node.Destroy();
        Assert.Equal(2, Canvas.Children.Count);
        Assert.Same(first, World.Find<Probe>());
        Expect();

        Step();
        Expect("first disable", "second disable");
        Assert.Empty(Canvas.Children);
        Assert.False(first.IsAlive);
        Assert.Null(World.Find<Probe>());
    }

    [Fact]
    public void ExitGivesThePauseNoticeAndSavesButDisablesNothing()
    {
        var saved = new Pref<int>("saved", 0);
        Spawn("window");
        Trace.Clear();
        World.PauseChanged.Subscribe(paused => saved.Value = paused ? 1 : 2);

        World.Dispose();

        // An empty trace shows that disposal did not disable the window's probe.
        Expect();
        // The new world reads the same folders, so a value of 1 proves that the pause notice came
        // and its change reached the disk.
        NewWorld();
        Assert.Equal(1, saved.Value);
    }

    [Fact]
    public void StaticStateAndEventsBelongToOneWorld()
    {
        var (count, signal) = (new WorldLocal<int>(7), new WorldEvent());
        count.Value = 8;
        signal.Subscribe(() => Trace.Add("heard"));

        // Creating a world makes it current, so the count starts again at 7 and the event has no
        // subscribers there. The World property still refers to the first one.
        NewWorld();
        signal.Raise();
        Assert.Equal(7, count.Value);
        Expect();

        World.MakeCurrent();
        signal.Raise();
        Assert.Equal(8, count.Value);
        Expect("heard");
    }

    [Fact]
    public void AnEventOutlivesAThrowingSubscriberAndSkipsOneThatWasJustDisabled()
    {
        var signal = new WorldEvent();
        var (closed, open) = (Spawn("closed"), Spawn("open"));
        signal.Subscribe(() =>
        {
            closed.Enabled = false;
            throw new InvalidOperationException();
        });
        closed.Hear(signal, () => Trace.Add("closed heard"));
        open.Hear(signal, () => Trace.Add("open heard"));
        Trace.Clear();

        signal.Raise();

        Expect("closed disable", "open heard");
        // The exception reaches Faults through World.Faulted. It has to be removed here, because
        // Stage.Dispose asserts that the list is empty.
        Assert.Equal(1, Faults.RemoveAll(fault => fault is InvalidOperationException));
    }

    [Fact]
    public void UpdatesRunInTheOrderEnabledAndSkipWhatWasSwitchedOffMeanwhile()
    {
        var (first, second, third) = (Updater("first"), Updater("second"), Updater("third"));
        Step();
        Expect("first", "second", "third");

        second.Enabled = false;
        // The first ticker switches off the third in mid-frame, before its turn comes, so it must
        // be skipped at once.
        first.OnUpdate = () => third.Node.SetActive(false);
        Step();
        Expect("first");

        first.OnUpdate = null;
        // Enabling the third before the second puts the second last: the order follows the latest
        // enabling, not creation.
        third.Node.SetActive(true);
        second.Enabled = true;
        Step();
        Expect("first", "third", "second");

        second.Node.Destroy();
        Step();
        // Destruction waits for the end of the frame, so the trace of that frame is dropped and
        // the next one is checked.
        Trace.Clear();
        Step();
        Expect("first", "third");
    }

    private Ticker Updater(string name) => Canvas.AddChild(new Node(name)).Add(new Ticker(Trace));

    private sealed class Ticker(List<string> trace) : Component, IUpdatable
    {
        public Action? OnUpdate { get; set; }

        public void Update()
        {
            trace.Add(Node.Name);
            OnUpdate?.Invoke();
        }
    }

    [Fact]
    public async Task AnAnswerFromAnotherThreadArrivesInTheNextFrame()
    {
        await Task.Run(() => World.Post(() => Trace.Add("answer")));
        // The post has completed by now, yet its action waits for the Step on the test's thread.
        Expect();
        Step();
        Expect("answer");
    }

    [Fact]
    public void ReparentingKeepsTheLocalOrTheWorldPlacement()
    {
        var holder = Canvas.AddChild(new Node("holder").Sized(200).At(Anchor.Bottom, 50, 100).Scaled(0.5f).Rotated(30));
        var piece = Canvas.AddChild(new Node("piece").Sized(40).At(Anchor.Centre, 10, 20));
        var before = piece.WorldRect;

        piece.SetParent(holder, keepWorld: true);
        Assert.True(Vector2.Distance(before.Min, piece.WorldRect.Min) + Vector2.Distance(before.Max, piece.WorldRect.Max) < 1e-4);
        // Under a parent scaled by 0.5, the piece needs a scale of 2 to keep its world size.
        Assert.Equal(2, piece.Scale.X, 0.001);

        var local = piece.AnchoredPosition;
        // By default the anchored position is kept instead, so the piece may move in the world.
        piece.SetParent(Canvas);
        Assert.Equal(local, piece.AnchoredPosition);
        Assert.Same(piece, World.Root.Find("Canvas/piece"));
    }
}
