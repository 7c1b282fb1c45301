/*
 * Feeds presses, moves, releases and wheel turns into the world by window position, then checks
 * which node is hit and what its handlers do. Hit tests are asked for directly, while gestures are
 * followed by Step before their outcome is read. Handlers write to the Trace inherited from Stage,
 * and Expect compares that list and empties it.
 */
namespace Tilewise.Engine.Tests.Input;

public sealed class InputTests : Stage
{
    private static readonly Vector2 Middle = new(320, 568);

    [Fact]
    public void DrawingAndHitTestingShareOneOrder()
    {
        var back = Square("back", SKColors.Red);
        var front = Square("front", SKColors.Blue);
        AssertInFront(front, SKColors.Blue);

        back.SortingOrder = 1;
        AssertInFront(back, SKColors.Red);

        // Transparent glass shows the red square beneath it yet takes the hit itself, so hits
        // depend on TakesHits and order, not on visible colour.
        var glass = Square("glass", SKColors.Transparent).Setup(node => node.SortingOrder = 2);
        AssertInFront(glass, SKColors.Red);

        glass.TakesHits = false;
        AssertInFront(back, SKColors.Red);

        void AssertInFront(Node hit, SKColor seen)
        {
            using var picture = Render();
            Assert.Equal((hit, seen), (World.Input.HitTest(Middle), picture.GetPixel(320, 568)));
        }
    }

    [Fact]
    public void WhatAnOpaqueScreenHidesIsNoReasonToDrawButIsRightWhenUncovered()
    {
        var hidden = Square("hidden", SKColors.Red);
        var screen = Canvas.AddChild(new Node("screen").Stretched().With(new Image()));
        Render().Dispose();

        // The move stays behind the opaque screen, so it asks for no redraw, but the hit test
        // below must still find the square at its new place.
        hidden.AnchoredPosition = new(200, 0);
        Step();
        Assert.False(World.NeedsRedraw);

        screen.Opacity = 0;
        Assert.True(World.NeedsRedraw);
        Assert.Same(hidden, World.Input.HitTest(Middle + new Vector2(200, 0)));
    }

    [Fact]
    public void TheReceiverOfAPressKeepsTheDragWhenThePressedNodeIsGoneAndThePointerIsOutside()
    {
        Canvas.Add(new Dragger(Trace));
        var piece = Square("piece", SKColors.Red);
        World.Input.PointerPressed(Middle);
        Step();
        piece.Destroy();
        // Destruction takes effect at the end of a frame, so this Step removes the piece before
        // the drag begins.
        Step();

        World.Input.PointerMoved(new(-50, 568));
        Step();
        World.Input.PointerReleased(new(-50, 568));
        Step();

        // The Dragger sits on the Canvas, above the piece, so losing the piece does not end its
        // drag. The single move from x 320 to -50 gives -370.
        Expect("begin piece", "drag -370", "end");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(40, false)]
    public void AButtonInAListClicksUnlessTheListWasDragged(float slip, bool clicks)
    {
        var content = new Node("content").Sized(400, 2000);
        var list = Canvas.AddChild(new Node("list").Sized(400, 400)).Add(new ScrollView(content, Axis.Vertical));
        // An offset of 200 is half the list's height, which puts the button under Middle.
        var button = content.AddChild(new Node("button").Sized(300).At(Anchor.Top, y: -200).With(new HitArea()))
            .Add(new Button(() => Trace.Add("click")));
        Step();

        World.Input.PointerPressed(Middle);
        World.Input.PointerMoved(Middle - new Vector2(0, slip));
        World.Input.PointerReleased(Middle - new Vector2(0, slip));
        Step();

        // Slips of 0 and 5 click and leave the list at 0; a slip of 40 scrolls it and must not
        // click.
        Assert.Equal((clicks, clicks), (Trace.Contains("click"), list.Offset == 0));
        Assert.NotEqual(ButtonState.Pressed, button.State);
    }

    [Fact]
    public void AListScrollsByTheWheelUpToItsEndAndTakesNoHitsOutsideItself()
    {
        var content = new Node("content").Sized(400, 1000).With(new HitArea());
        var list = Canvas.AddChild(new Node("list").Sized(400, 400)).Add(new ScrollView(content, Axis.Vertical));
        Step();

        World.Input.WheelTurned(Middle, -20);
        Step(90);

        // Content of 1000 in a list of 400 leaves 600 to scroll, where the wheel turn must stop.
        // The point tested next is 250 from the centre, 50 beyond the list's edge.
        Assert.Equal(600, list.Offset);
        Assert.Null(World.Input.HitTest(Middle - new Vector2(0, 250)));
    }

    private Node Square(string name, SKColor colour) =>
        Canvas.AddChild(new Node(name).Sized(100).With(new Image { Colour = colour, TakesHits = true }));

    private sealed class Dragger(List<string> trace) : Component, IDragHandler
    {
        public void OnBeginDrag(Pointer pointer) => trace.Add($"begin {pointer.PressedNode?.Name}");

        public void OnDrag(Pointer pointer) => trace.Add($"drag {pointer.DeltaIn(Node).X:0}");

        public void OnEndDrag(Pointer pointer) => trace.Add("end");
    }
}
