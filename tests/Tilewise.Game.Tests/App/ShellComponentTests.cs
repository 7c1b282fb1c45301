/*
 * Tests the shell's building blocks in a running game: components that follow the orientation, the
 * safe area, timed hiding and deletion, nested scrolling, and the input controls. The game is
 * started once per test and has to accept input before the test begins. Most tests add a node
 * through Show, drive it with pointer, key or turn, and read its state. Device is the simulated
 * device, whose orientation and rotation setting some tests change.
 */
using Tilewise.Platform.Device;

namespace Tilewise.Game.Tests.App;

public sealed class ShellComponentTests : IDisposable
{
    private readonly TestGame game = TestGame.Start().Wait(5).Until(Conditions.InputOpen);

    private static LocalDeviceService Device => (LocalDeviceService)World.Service<IDeviceService>();

    public void Dispose() => game.Dispose();

    [Fact]
    public void LayoutValuesFollowATurnAndChangedOnesWaitForTheNext()
    {
        var position = new UIPopup_Position { PortraitPostion = new(1, 2), LandscapePosition = new(3, 4) };
        var node = Show(new Node("Panel").With(position)
            .With(new UIPopup { LandscapeScale = new(0.5f) })
            .With(new UIPivotHandler { portraitPivot = AnchorPreset.MiddleRight, landscapePivot = AnchorPreset.TopStretch }));
        // Changed after the node is shown, this value has no effect until the turn, where (5, 6)
        // replaces the earlier (3, 4).
        position.LandscapePosition = new(5, 6);
        Assert.Equal((new(1, 2), Vector2.One, Anchor.Right), (node.AnchoredPosition, node.Scale, node.Pivot));

        game.Rotate();

        Assert.Equal((new(5, 6), new(0.5f), Anchor.Top), (node.AnchoredPosition, node.Scale, node.Pivot));
        // TopStretch pins the node to both upper corners, so the two anchors differ while the
        // pivot is the middle of the top edge.
        Assert.Equal((Anchor.TopLeft, Anchor.TopRight), (node.AnchorMin, node.AnchorMax));
    }

    [Theory]
    [InlineData(GameModes.ClassicMode, 20)]
    [InlineData(GameModes.DailyChallangeMode, 735)]
    public void TheDailyPuzzleMovesItsStatusBar(GameModes mode, float y)
    {
        // The mode is set before Show, because the setter places the node as it appears. The daily
        // puzzle overrides the 20 given below with 735.
        game.Profile.Change(context => context with { Mode = mode });
        var setter = new CustomAnchorSetter { doUpdatePosition = true, Position_P = new(0, 20) };
        var node = Show(new Node("StatusContainer").With(setter));
        Assert.Equal(y, node.AnchoredPosition.Y);
    }

    [Fact]
    public void AGridTakesItsCellsFromTheOrientationAndThenFreezes()
    {
        var setter = new CustomGridSetter { doUpdateCellSize = true, cellSize_P = new(50), cellSize_L = new(80) };
        var grid = Show(Kit.Grid(new(10), 0, 1, new Node("Cell")).With(setter));

        // A second after it was shown, the grid must still take the landscape cell of 80 on a
        // turn. Half a second later its layout is disabled.
        game.Wait(1).Rotate().Wait(0.5);

        Assert.Equal((new Vector2(80), false), (grid.Children[0].Size, grid.Get<GridLayout>()!.Enabled));
    }

    [Fact]
    public void TheSafeAreaLeavesOutANotch()
    {
        game.Resize(new(1080, 2400)).World.Display.UnsafeEdges = new Insets(0, 120, 0, 80);

        // 2400 less 120 at the top and 80 at the bottom leaves 2200. The argument decides whether
        // the edges are left out.
        Assert.Equal((2200, 2400), (ScreenManager.GetScreenHeight(true), ScreenManager.GetScreenHeight(false)));
        Assert.Equal(new Rect(0, 0, 1, 2200f / 2400), ScreenManager.GetSafeAreaCameraRect());

        // Held upside down, the area starts at 80 of 2400 and no longer at 0. FaceUp comes
        // straight after it and must leave that value as it is. The cast gives the collection
        // expression a type, which foreach needs.
        foreach (var held in (DeviceOrientation[])[DeviceOrientation.PortraitUpsideDown, DeviceOrientation.FaceUp])
        {
            Device.Orientation = held;
            OrientationDetector.Instance.CheckOrientation();
            Assert.Equal(80f / 2400, ScreenManager.GetSafeAreaCameraRect().Min.Y);
        }
    }

    [Fact]
    public void TheGameTurnsOnlyWhileTheSystemLetsItAndAsksAgainOnEachReturn()
    {
        Device.RotatesAutomatically = false;
        // Even a forced unlock does not override the system setting, which is read when the player
        // returns.
        game.Away(TimeSpan.FromSeconds(1)).Do(() => OrientationDetector.Instance.UnlockOrientation(doForceUnlock: true));
        game.Rotate().Wait(1);
        Assert.False(OrientationDetector.IsLandscape);

        Device.RotatesAutomatically = true;
        // No new turn is made here. The device is still held sideways, so the return alone brings
        // landscape.
        game.Away(TimeSpan.FromSeconds(1)).Wait(1);
        Assert.True(OrientationDetector.IsLandscape);
    }

    [Fact]
    public void SwitchingANodeOffEndsItsWaitForDeletionAndRestartsThatForHiding()
    {
        var deleted = Show(new Node("Deleted").With(new DeleteObject { Delay = 1 }));
        var spared = Show(new Node("Spared").With(new DeleteObject { Delay = 1 })
            .With(new DisableObject { delayForDisable = 0.5f }));

        // The spared node hides at 0.5, which ends its wait for deletion, and is shown again at
        // 0.6. At 1.0 it is still visible, because its hiding has started over and is due at 1.1.
        game.Wait(0.6).Do(() => spared.SetActive(true)).Wait(0.4);
        Assert.True(spared.IsActive);
        game.Wait(2);

        Assert.Equal((false, true, false), (deleted.IsAlive, spared.IsAlive, spared.IsActive));
    }

    [Theory]
    [InlineData(-100, 0)]
    [InlineData(0, -100)]
    public void ADragOnAListInsideAPageStaysWithTheOneItBeganAlong(float x, float y)
    {
        var list = new ScrollHandler(Kit.Box(2000, 400), Axis.Horizontal);
        var content = Kit.Box(600, 2000, new Node("List").Sized(600, 400).Pinned(Anchor.Top).With(list));
        var page = Show(Kit.Scroll(content).Sized(600));
        var from = game.CentreOf(list.Node);

        // The first move decides the direction. The pointer stays down and then moves diagonally,
        // which would scroll both if the drag were not bound to one of them.
        game.Drag(from, from + new Vector2(x, y), release: false).PointerMove(from + new Vector2(-150, -150));

        Assert.Equal((x != 0, y != 0), (list.Offset > 0, page.Get<ScrollView>()!.Offset > 0));
    }

    [Fact]
    public void APressOnTheInnerListCatchesTheGlidingPage()
    {
        var list = new Node("List").Sized(600, 9000).Pinned(Anchor.Top)
            .With(new ScrollHandler(Kit.Box(2000, 9000), Axis.Horizontal));
        var page = Show(Kit.Scroll(Kit.Box(600, 9000, list)).Sized(600)).Get<ScrollView>()!;
        var centre = game.CentreOf(page.Node);
        game.Drag(centre, centre - new Vector2(0, 200));
        var released = page.Offset;

        // Three frames after release the page has glided further. The press lands on the
        // horizontal list inside it, yet has to stop the page at that offset.
        game.Step(3).PointerDown(centre);
        var caught = page.Offset;
        game.Wait(0.5);

        Assert.True(caught > released);
        Assert.Equal(caught, page.Offset);
    }

    [Fact]
    public void ATextFieldTakesTypingSelectionAndTheClipboardAndKeepsEscapeToItself()
    {
        var clipboard = new Clipboard();
        game.World.Host.Services.Set<IClipboard>(clipboard);
        Show(Kit.InputField("Name", "txtOk", limit: 12).Keep(out TextField field).Wide(400));
        var (windows, ended) = (game.Windows, new List<string>());
        field.EditEnded += ended.Add;

        // Typing before the field has focus is ignored, so the text starts with "fox ".
        game.Type("unheard").Tap("Name").Type("fox ");
        Assert.False(field.Placeholder!.IsActive);
        // The drag to the left from the middle selects "fox " for the copy.
        game.Drag(game.CentreOf(field.Node), game.CentreOf(field.Node) - new Vector2(300, 0)).Press(Key.Copy);
        // Home and "a " give "a fox ", and the first paste gives "a fox fox ". The second is cut
        // at the limit of 12 to "a fox fox fo", and Backspace leaves "a fox fox f".
        game.Press(Key.Home).Type("a ").Press(Key.End).Press(Key.Paste).Press(Key.Paste).Press(Key.Backspace);
        game.Press(Key.Escape).Wait(1);

        Assert.Equal(["a fox fox f"], ended);
        // Escape ends the editing once and must not also close a window.
        Assert.Equal(windows, game.Windows);
    }

    [Fact]
    public void ADropDownReportsAPickAndAClickBesideItOnlyClosesIt()
    {
        Show(Kit.DropdownField("Topic", "txtOk", "txtSelectLanguage").Keep(out Dropdown dropdown).Wide(400));

        // The click at (5, 5) is beside the list, so it closes without a choice and the value
        // stays 0.
        game.Tap("Topic").Step().Click(new(5, 5));
        Assert.Equal((false, 0), (dropdown.IsOpen, dropdown.Value));
        game.Tap("Topic").Tap("Option1").Step();

        // Options count from 0, so Option1 is the second entry, txtSelectLanguage.
        Assert.Equal((false, 1, "Language"), (dropdown.IsOpen, dropdown.Value, game.TextOf("Topic/Label")));
    }

    [Fact]
    public void ASliderFollowsADragBeyondItsEndInWholeSteps()
    {
        Show(Kit.SliderBar("Stars", 0, 5, wholeNumbers: true).Keep(out Slider slider).Wide(552));
        var values = new List<float>();
        slider.Changed += values.Add;

        // The middle stands for 2.5, so a start slightly to its right rounds to 3. The drag then
        // reports 4 and 5 once each and nothing beyond the maximum.
        game.Drag(game.CentreOf(slider.Node) + new Vector2(30, 0), new(639, 0));

        Assert.Equal([3, 4, 5], values);
    }

    private Node Show(Node node)
    {
        StackManager.Instance.UICanvas.AddChild(node);
        // One frame lets the components take effect before the caller reads the node.
        game.Step();
        return node;
    }

    /// <summary>
    /// Holds the copied text in memory, so the test does not depend on the clipboard of the
    /// machine.
    /// </summary>
    private sealed class Clipboard : IClipboard
    {
        public string Text { get; set; } = "";
    }
}
