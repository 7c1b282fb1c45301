/*
 * Checks when work that is put off happens, and how long the world says that nothing will. The
 * first class runs routines, timed calls and tweens on a probe and compares the lines they add to
 * Trace; Expect leaves Trace empty, so each call covers only what came since the one before. The
 * idle and quiet-wait tests read World.SecondsUntilDue and often tick by just that much, as a host
 * that slept would. Tests step once after spawning, so that start-up is over before anything is
 * measured, and a step is a sixtieth of a second.
 */
namespace Tilewise.Engine.Tests.Timing;

public sealed class TimingTests : Stage
{
    private readonly Probe owner;

    public TimingTests()
    {
        owner = Spawn("owner");
        Step();
        // Drops what the probe noted while it started, so that tests see only their own lines.
        Trace.Clear();
    }

    [Fact]
    public void ARoutineRunsAtOnceAndEachWaitLastsUntilTheNextPoint()
    {
        var start = Time.Frame;
        owner.StartRoutine(Steps);
        Step(40);
        // The numbers are frames since the start. The body runs inside StartRoutine up to its
        // first wait, hence 0. Zero seconds, a condition that is already true and an empty list
        // each still cost one frame, the end of the frame comes within frame 3, and half a second
        // is 30 frames more.
        Expect("begun 0", "zero seconds 1", "condition 2", "empty part 3", "end of frame 3", "half a second 33");

        IEnumerable<Wait> Steps()
        {
            Note("begun");
            yield return Wait.Seconds(0);
            Note("zero seconds");
            yield return Wait.Until(() => true);
            Note("condition");
            yield return Wait.For([]);
            Note("empty part");
            yield return Wait.EndOfFrame;
            Note("end of frame");
            yield return Wait.For([Wait.Seconds(0.5f)]);
            Note("half a second");
        }

        void Note(string what) => Trace.Add($"{what} {Time.Frame - start}");
    }

    [Fact]
    public void RoutinesStopByHandleByMethodAndWithTheirOwner()
    {
        // Say adds its word only after its first wait, so a routine stopped before the next frame
        // leaves no line.
        owner.StartRoutine(Say, "a").Stop();
        owner.StartRoutine(Say, "b");
        Step();
        Expect("b");

        owner.StartRoutine(Say, "c");
        owner.StartRoutine(Say, "d");
        // Given the method alone, this stops both copies, whatever their arguments.
        owner.StopRoutines(Say);
        Step();
        Expect();

        owner.StartRoutine(Say, "e");
        owner.Node.SetActive(false);
        // Enabling the node again does not bring the routine back: "e" is missing from the lines
        // below.
        owner.Node.SetActive(true);
        Step();
        Expect("owner disable", "owner enable");
    }

    [Theory]
    [InlineData("stopped by handle")]
    [InlineData("stopped with its copies")]
    [InlineData("stopped with all others")]
    [InlineData("owner disabled")]
    [InlineData("owner's node deactivated")]
    [InlineData("owner destroyed")]
    [InlineData("owner removed")]
    [InlineData("parent destroyed")]
    public void EveryWayARoutineEndsRunsItsFinallyBlocksInnermostFirst(string way)
    {
        // The holder gets a parent of its own, so that the last case can destroy an ancestor
        // instead of the holder's node.
        var holder = Spawn("holder", Spawn("parent").Node);
        var routine = holder.StartRoutine(holder.Hold);
        Step(3);
        Trace.Clear();

        Action end = way switch
        {
            "stopped by handle" => routine.Stop,
            "stopped with its copies" => () => holder.StopRoutines(holder.Hold),
            "stopped with all others" => holder.StopAllRoutines,
            "owner disabled" => () => holder.Enabled = false,
            "owner's node deactivated" => () => holder.Node.SetActive(false),
            "owner destroyed" => holder.Node.Destroy,
            "owner removed" => holder.Remove,
            _ => holder.Node.Parent!.Destroy,
        };
        end();
        Step(2);

        Assert.True(routine.IsDone, way);
        // Some ways also add lines such as a disable, so only the finally lines are compared. The
        // exact list shows too that each block ran once.
        Assert.Equal(["inner finally", "outer finally"], Trace.Where(line => line.EndsWith("finally", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARoutineThatEndsItselfOrThrowsRunsItsFinallyOnceAfterItsStep()
    {
        // The routine reads this variable, which is set only when StartRoutine returns. Its first
        // wait puts the use of it after that.
        Routine? self = null;
        self = owner.StartRoutine(StopsItself);
        owner.StartRoutine(Throws);
        owner.StartRoutine(Ends);
        Step(3);
        // Stopping a routine that has already ended must not run its finally block a second time.
        self.Stop();

        // Stop does not cut off the step that calls it: "stopped" is still added, and the finally
        // block runs once that step reaches its next yield.
        Expect("stopping", "stopped", "finally stops", "finally throws", "finally ends");
        // RemoveAll returns how many it removed, so this line both counts the fault and takes it
        // off the list.
        Assert.Equal(1, Faults.RemoveAll(fault => fault is InvalidOperationException));

        IEnumerable<Wait> StopsItself()
        {
            try
            {
                yield return Wait.Frame;
                Trace.Add("stopping");
                self!.Stop();
                Trace.Add("stopped");
                yield return Wait.Frame;
                Trace.Add("never");
            }
            finally
            {
                Trace.Add("finally stops");
            }
        }

        IEnumerable<Wait> Throws()
        {
            try
            {
                yield return Wait.Frame;
                throw new InvalidOperationException();
            }
            finally
            {
                Trace.Add("finally throws");
            }
        }

        IEnumerable<Wait> Ends()
        {
            try
            {
                yield return Wait.Frame;
            }
            finally
            {
                Trace.Add("finally ends");
            }
        }
    }

    [Fact]
    public void AnExceptionEndsOnlyItsOwnRoutine()
    {
        // An array stands in for an iterator here, so the exception comes from the condition when
        // the world evaluates it, not from a routine's body.
        var failing = owner.StartRoutine(() => new[] { Wait.Until(() => throw new InvalidOperationException()) });
        owner.StartRoutine(Say, "still here");
        Step(3);

        Expect("still here");
        Assert.True(failing.IsDone);
        Assert.Equal(1, Faults.RemoveAll(fault => fault is InvalidOperationException));
    }

    [Fact]
    public void TimedCallsRunByDueTimeThenInOrderAndMayCancelEachOther()
    {
        owner.After(0.1f, () =>
        {
            Trace.Add("first");
            owner.Cancel(Tick);
        });
        owner.After(0.1f, Tick);
        owner.After(0.1f, () => Trace.Add("third"));
        owner.After(0.09f, () => Trace.Add("earlier"));

        // One tick passes all four due times. The call at 0.09 runs first although it was added
        // last, then those at 0.1 in the order they were added. The first of these cancels Tick,
        // which was due in this same tick and must no longer run.
        World.Tick(0.2f);

        Expect("earlier", "first", "third");
    }

    [Fact]
    public void ARepeatingCallKeepsItsPaceOutlastsDisablingAndEndsWithItsOwner()
    {
        owner.Every(0.25f, Tick, firstAfter: 0.5f);
        owner.Enabled = false;
        // Sixty frames are one second, so the calls fall at 0.5, 0.75 and 1.0 seconds, all while
        // the owner is disabled.
        Step(60);
        Expect("owner disable", "tick", "tick", "tick");

        owner.Node.Destroy();
        Step(60);
        Expect();
    }

    [Fact]
    public void EveryEaseEndsExactlyOnItsTargetFromWhereItsDelayEnded()
    {
        var target = new Vector2(0.1f, 333.3f);
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Rounding lets a curve miss 0 and 1 by a little; the position below must still equal
            // the target exactly.
            Assert.Equal((0, 1), (MathF.Round(ease.At(0), 2), MathF.Round(ease.At(1), 2)));
            owner.Node.MoveTo(target, 0.21f).Eased(ease).Delayed(0.1f).Then(Tick);
            // Moved during the delay, so a start position taken when the tween was made would be
            // wrong.
            owner.Node.AnchoredPosition = new(-500, 0);
            // Five frames are about 0.08 seconds, still within the delay of 0.1. The fifteen after
            // them bring the total to 0.33, past the 0.31 at which the tween ends.
            Step(5);
            Assert.Equal(-500, owner.Node.AnchoredPosition.X);
            Step(15);
            Assert.Equal(target, owner.Node.AnchoredPosition);
            Expect("tick");
        }
    }

    [Fact]
    public void AKilledTweenOrOneWhoseNodeIsGoneEndsQuietly()
    {
        var other = Canvas.AddChild(new Node("other"));
        other.ScaleTo(2, 0.5f).Then(Tick);
        owner.Node.FadeTo(0, 0.5f).WithId("fade").Then(Tick);
        // It goes out and back, so it ends at the scale it began with, and killing by id must
        // leave it running.
        owner.Node.ScaleTo(3, 0.1f).Repeated(2, andBack: true);
        Step(5);

        other.Destroy();
        Tweens.Kill("fade");
        Step(60);

        Expect();
        // The fade stays where it was killed, after 5 of its 30 frames, and does not jump to
        // either end.
        Assert.InRange(owner.Node.Opacity, 0.5f, 0.99f);
        Assert.Equal(Vector2.One, owner.Node.Scale);
    }

    /// <summary>
    /// A named method, so that Cancel can be given the same one as After; two lambdas with the same
    /// body would not be equal.
    /// </summary>
    private void Tick() => Trace.Add("tick");

    private IEnumerable<Wait> Say(string word)
    {
        yield return Wait.Frame;
        Trace.Add(word);
    }
}

public sealed class IdleTests : Stage
{
    [Fact]
    public void AWorldSaysHowLongNothingHappensByItselfAndWakesThenWithTheTimeItSlept()
    {
        var owner = Spawn("owner");
        Step();
        // Infinity means that nothing will happen without input from outside.
        Assert.Equal(double.PositiveInfinity, World.SecondsUntilDue);

        var fired = 0;
        owner.After(5, () => fired++);
        owner.StartRoutine(Steps);
        // The routine's wait of 2 seconds comes before the call at 5.
        Assert.Equal(2, World.SecondsUntilDue, 3);

        // A host that slept for so long ticks once, and what was due has happened.
        World.Tick((float)World.SecondsUntilDue);
        // The call has 3 of its 5 seconds left, which is sooner than the routine's next wait of
        // 10.
        Assert.Equal(3, World.SecondsUntilDue, 3);
        World.Tick(3);
        Assert.Equal(1, fired);

        // A stall while something moves still counts as a third of a second.
        var tween = owner.Node.MoveTo(new Vector2(100, 0), 10);
        Assert.Equal(0, World.SecondsUntilDue);
        Step();
        World.Tick(5);
        // Counted in full, the stall would have used up half of the tween's ten seconds.
        Assert.InRange(owner.Node.AnchoredPosition.X, 1, 10);
        tween.Kill();

        owner.Node.Add(new Poller { IsWaiting = false });
        Step();
        Assert.Equal(0, World.SecondsUntilDue);
        owner.Node.Get<Poller>()!.IsWaiting = true;
        // The routine's second wait began at 2 seconds and ends at 12. About 5.4 have been
        // counted, the stall as only a third of one, so some 6.6 remain.
        Assert.InRange(World.SecondsUntilDue, 6, 7);

        // One that shows a change only now and then lets it sleep until then, unless something else is due sooner.
        owner.Node.Get<Poller>()!.ChangesIn = 0.25;
        Assert.Equal(0.25, World.SecondsUntilDue, 3);
        owner.Node.Get<Poller>()!.ChangesIn = 20;
        Assert.InRange(World.SecondsUntilDue, 6, 7);

        static IEnumerable<Wait> Steps()
        {
            yield return Wait.Seconds(2);
            yield return Wait.Seconds(10);
        }
    }

    /// <summary>A popup's fade, made by a call that the window slept for, played whole in the frame that made it.</summary>
    [Fact]
    public void ATweenMadeInAFrameAfterASleepStartsFromItsBeginning()
    {
        var owner = Spawn("owner");
        Step();
        owner.After(0.5f, () => owner.Node.FadeTo(0, 0.3f).Eased(Ease.Linear));
        World.Tick((float)World.SecondsUntilDue);
        // The tick lasted 0.5 seconds, longer than the whole fade. None of it may count for a
        // tween made during that tick.
        Assert.Equal(1, owner.Node.Opacity);

        // Nine frames are 0.15 seconds, half of the fade, and a linear ease makes that half the
        // opacity.
        Step(9);
        Assert.Equal(0.5f, owner.Node.Opacity, 0.01f);
    }

    [Fact]
    public void TheFrameAfterAChangesLastStepComesAtOnceSoThatItsEndIsNotedThen()
    {
        var owner = Spawn("owner");
        Step();
        var tween = owner.Node.MoveTo(new Vector2(100, 0), 0.1f);
        Step();
        World.Tick(0.2f);
        Assert.True(tween.IsDone);
        // Nothing moves any more, yet one more frame is asked for at once; after it the world is
        // at rest.
        Assert.Equal(0, World.SecondsUntilDue);
        Assert.Equal("a change's end", World.WhatIsDue(within: 1));
        Step();
        Assert.Equal(double.PositiveInfinity, World.SecondsUntilDue);

        // One that is killed moved nothing in its last step, and wakes nothing.
        var killed = owner.Node.MoveTo(Vector2.Zero, 1);
        Step();
        killed.Kill();
        Step();
        Assert.Equal(double.PositiveInfinity, World.SecondsUntilDue);

        // Nor does one that goes where its node already is, as a bar that glides again to the count that it shows.
        var still = owner.Node.MoveTo(owner.Node.AnchoredPosition, 0.1f);
        Step();
        World.Tick(0.2f);
        Assert.True(still.IsDone);
        Assert.Equal(double.PositiveInfinity, World.SecondsUntilDue);
    }

    [Fact]
    public void AmbientChangesWaitForTheBeatSoThatAWindowAtRestDrawsThemTogether()
    {
        var owner = Spawn("owner");
        Step();
        var beat = World.AmbientBeat;

        // Loops that each would change at their own moment wake the window once a beat, and then all of them move.
        var woken = new List<double>();
        Poller[] loops =
        [
            owner.Node.Add(new Poller { ChangesIn = beat * 0.3, IsAmbient = true }),
            owner.Node.Add(new Poller { ChangesIn = beat * 0.55, IsAmbient = true }),
            owner.Node.Add(new Poller { ChangesIn = 0, IsAmbient = true }),
        ];
        Step();
        var began = World.Now;
        while (World.Now - began < 1)
        {
            var due = World.SecondsUntilDue;
            // The loops ask for 0.3, 0.55 and 0 of a beat, but the world answers with the time to
            // a beat, even for the one that asks for 0.
            Assert.InRange(due, beat * 0.25, beat * 1.25);
            World.Tick((float)due);
            woken.Add(World.Now / beat);
        }
        // Counted in beats, each wake falls on a whole number, so the beats lie on a fixed grid of
        // World.Now and do not start with the loops.
        Assert.All(woken, beats => Assert.Equal(Math.Round(beats), beats, 3));
        // About twelve wakes in a second for three loops: they share their frames and do not add
        // up.
        Assert.InRange(woken.Count, 11, 13);

        // A frame that came a little early has shown the beat: the next is the one after.
        World.Tick((float)(World.SecondsUntilDue - beat * 0.1));
        // The tick stopped a tenth of a beat short of the grid. That beat counts as shown, which
        // leaves the tenth and one whole beat, 1.1 in all.
        Assert.InRange(World.SecondsUntilDue, beat * 1.05, beat * 1.15);

        // What is not ambient, as the answer to a tap, is not kept waiting, and a loop that has nothing to show wakes nothing.
        // Beneath a popup it holds still, and is not updated, until it is on top again; so does quick decoration.
        var quick = owner.Node.Add(new Poller { ChangesIn = 0, IsDecoration = true });
        Step();
        var updates = (loops[0].Updates, quick.Updates);
        owner.Node.HoldsStill = true;
        Assert.Equal(double.PositiveInfinity, World.SecondsUntilDue);
        Step(3);
        Assert.Equal(updates, (loops[0].Updates, quick.Updates));
        owner.Node.HoldsStill = false;
        Assert.Equal(0, World.SecondsUntilDue);
        Step();
        // One frame gives one update each; those missed while the node held still are not made up.
        Assert.Equal((updates.Item1 + 1, updates.Item2 + 1), (loops[0].Updates, quick.Updates));
        quick.ChangesIn = double.PositiveInfinity;

        var tap = owner.Node.Add(new Poller { ChangesIn = beat * 0.1 });
        Step();
        // The tenth of a beat comes through as it is, neither rounded up to the beat nor held back
        // by the loops.
        Assert.Equal(beat * 0.1, World.SecondsUntilDue, 6);
        foreach (var poller in loops.Append(tap))
            poller.ChangesIn = double.PositiveInfinity;
        Assert.Equal(double.PositiveInfinity, World.SecondsUntilDue);
    }

    [Fact]
    public void DecorationLiftedOutOfAWindowThatHoldsStillGoesOnMoving()
    {
        var owner = Spawn("owner");
        var lifted = owner.Node.AddChild(new Node("lifted"));
        var pointer = lifted.Add(new Poller { ChangesIn = 0, IsDecoration = true });
        owner.Node.HoldsStill = true;
        Step();
        Assert.Equal(double.PositiveInfinity, World.SecondsUntilDue);

        // A sorting order of its own frees the node from the stillness of its parent, although it
        // remains a child of it.
        lifted.SortingOrder = 1;
        var updates = pointer.Updates;
        Assert.Equal(0, World.SecondsUntilDue);
        Step(3);
        Assert.Equal(updates + 3, pointer.Updates);

        // Put back into the tree's order, it holds still with the rest of its window again.
        lifted.SortingOrder = null;
        Step();
        Assert.Equal(double.PositiveInfinity, World.SecondsUntilDue);
    }

    [Fact]
    public void WhatWakesTheLoopSoonestIsNamed()
    {
        var owner = Spawn("owner");
        Step();
        owner.StartRoutine(Steps);
        // The routine is due in 2 seconds, outside the one second asked about, so there is no name
        // to give.
        Assert.Null(World.WhatIsDue(within: 1));
        Assert.Contains(nameof(Steps), World.WhatIsDue(within: 3));
        AssertNamedInOneWalk(within: 1, (2, null));

        var poller = owner.Node.Add(new Poller { ChangesIn = 0.5 });
        Step();
        Assert.Equal(nameof(Poller), World.WhatIsDue(within: 1));

        // A host that tallies what wakes it learns when and what from one walk over the updatables.
        var reads = poller.Reads;
        World.SecondsUntilDueAndWhat(within: 1, out _);
        Assert.Equal(reads + 1, poller.Reads);
        AssertNamedInOneWalk(within: 1, (0.5, nameof(Poller)));
        // The limit hides only the name: the time of 0.5 seconds is reported although it lies
        // beyond 0.25.
        AssertNamedInOneWalk(within: 0.25, (0.5, null));

        owner.Node.MoveTo(new Vector2(100, 0), 10);
        // A running tween is due at once and so takes the place of the poller, which is due in
        // 0.5.
        Assert.Equal("a tween of owner", World.WhatIsDue(within: 1));
        AssertNamedInOneWalk(within: 1, (0, "a tween of owner"));

        void AssertNamedInOneWalk(double within, (double Seconds, string? What) expected)
        {
            var seconds = World.SecondsUntilDueAndWhat(within, out var what);
            Assert.Equal(expected, (seconds, what));
            // Holds the combined call to the two separate ones, so that a change to one of them
            // alone is noticed.
            Assert.Equal((World.SecondsUntilDue, World.WhatIsDue(within)), (seconds, what));
        }

        static IEnumerable<Wait> Steps()
        {
            yield return Wait.Seconds(2);
        }
    }

    /// <summary>
    /// Lets a test dictate what the world hears. ChangesIn decides when it is set; when it is null,
    /// IsWaiting chooses between never (infinity) and every frame (0).
    /// </summary>
    private sealed class Poller : Component, IUpdatable
    {
        public bool IsWaiting { get; set; }

        public double? ChangesIn { get; set; }

        /// <summary>
        /// Reading this has a side effect: it adds to Reads. A test that counts walks must take the
        /// count just before the call it measures.
        /// </summary>
        public double SecondsUntilChange
        {
            get
            {
                Reads++;
                return ChangesIn ?? (IsWaiting ? double.PositiveInfinity : 0);
            }
        }

        /// <summary>How often the world asked when it next changes.</summary>
        public int Reads { get; private set; }

        public bool IsAmbient { get; init; }

        public bool IsDecoration { get; init; }

        public int Updates { get; private set; }

        public void Update() => Updates++;
    }
}

public sealed class QuietWaitTests : Stage
{
    /// <summary>
    /// Static, so a subscription left behind would outlive the test; its last line checks that the
    /// finished wait has let go.
    /// </summary>
    private static WorldEvent<bool> Ready { get; } = new();

    [Fact]
    public void AConditionThatAnEventChangesLetsTheWindowSleepUntilTheEventComes()
    {
        var owner = Spawn("owner");
        Step();
        var isReady = false;
        var isDone = false;
        owner.StartRoutine(Steps);
        Step(2);
        Assert.Equal(double.PositiveInfinity, World.SecondsUntilDue);

        // Raised while the condition is still false: looked at once more, then asleep again.
        Ready.Raise(false);
        Assert.Equal(0, World.SecondsUntilDue);
        Step(2);
        Assert.Equal(double.PositiveInfinity, World.SecondsUntilDue);
        Assert.False(isDone);

        // Set before the event is raised: the condition is looked at because of the event, and
        // assigning the variable alone wakes nothing.
        isReady = true;
        Ready.Raise(true);
        Step(2);
        Assert.True(isDone);
        Assert.False(Ready.HasSubscribers);

        IEnumerable<Wait> Steps()
        {
            // The wait is over when the condition holds, not when the event carries true; the
            // event only says when to look again.
            yield return Wait.Until(() => isReady, Ready);
            isDone = true;
        }
    }

    [Fact]
    public void ARoutineThatWaitsForAnotherSleepsUntilTheOtherEnds()
    {
        var owner = Spawn("owner");
        Step();
        var inner = owner.StartRoutine(Inner);
        var isDone = false;
        owner.StartRoutine(Outer);
        Step(2);
        // Two frames of the inner routine's second have passed, which leaves about 0.97. The outer
        // one adds no time of its own.
        Assert.InRange(World.SecondsUntilDue, 0.9, 1);

        // Woken by the other's end, it goes on in the same frame.
        World.Tick((float)World.SecondsUntilDue);
        Assert.True(inner.IsDone);
        Assert.True(isDone);

        static IEnumerable<Wait> Inner()
        {
            yield return Wait.Seconds(1);
        }

        IEnumerable<Wait> Outer()
        {
            yield return Wait.For(inner);
            isDone = true;
        }
    }
}
