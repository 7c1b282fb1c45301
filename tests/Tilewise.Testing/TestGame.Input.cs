namespace Tilewise.Testing;

// Everything here goes through the same queue and hit test as a player's mouse.
public sealed partial class TestGame
{
    private const int DragFrames = 6;

    /// <summary>
    /// Clicks a node, as a patient player would: once it is there, input is open and nothing covers it.
    /// It returns before the button's second step; follow it with <see cref="Until"/>.
    /// </summary>
    /// <param name="path">See <see cref="Find"/>.</param>
    public TestGame Tap(string path) => TapWhenReady(() => Find(path), path);

    public TestGame Tap(Node node) => TapWhenReady(() => node, node.Path);

    /// <summary>Clicks where a node is right now, whatever the gate says and whatever covers it.</summary>
    public TestGame TapNow(string path) => Click(CentreOf(Get(path)));

    /// <summary>Clicks at a point in window pixels from the top left.</summary>
    public TestGame Click(Vector2 point) => PointerDown(point).PointerUp(point);

    public TestGame PointerDown(Vector2 point) => Send(() => player.Stage.PressPointer(World, point));

    public TestGame PointerMove(Vector2 point) => Send(() => player.Stage.MovePointer(World, point));

    public TestGame PointerUp(Vector2 point) => Send(() => player.Stage.ReleasePointer(World, point));

    /// <summary>Presses and moves over a few frames, and then releases unless told to hold on.</summary>
    public TestGame Drag(Vector2 from, Vector2 to, bool release = true)
    {
        PointerDown(from);
        for (var frame = 1; frame <= DragFrames; frame++)
            PointerMove(Vector2.Lerp(from, to, (float)frame / DragFrames));
        return release ? PointerUp(to) : this;
    }

    public TestGame Wheel(Vector2 point, float notches) => Send(() => World.Input.WheelTurned(point, notches));

    public TestGame Press(Key key) => Send(() => World.Input.KeyPressed(key));

    public TestGame Type(string text) => Send(() => World.Input.TextTyped(text));

    /// <summary>Presses Escape once input is open.</summary>
    public TestGame Back() => Until(InputOpen).Press(Key.Escape);

    /// <summary>The middle of a node in window pixels.</summary>
    public Vector2 CentreOf(Node node) => World.Display.ToWindow(node.WorldCentre);

    /// <summary>Whether a click on the middle of a node would reach it.</summary>
    public bool IsReachable(Node node) =>
        Enter(() => World.Input.HitTest(CentreOf(node))) is { } hit && (hit == node || hit.IsBeneath(node));

    private TestGame TapWhenReady(Func<Node?> find, string name)
    {
        var place = Vector2.Zero;
        Until(IsReady, description: $"{name} to be there to tap");
        return Click(place);

        bool IsReady()
        {
            if (find() is not { IsActive: true } node || !InputController.canInput)
                return false;
            if (!IsReachable(node))
                node.Parent?.GetInParents<ScrollView>()?.ScrollTo(node);

            // Something that is still flying in would be gone from under the pointer by the release.
            var before = place;
            place = CentreOf(node);
            return Vector2.Distance(before, place) < 2 && IsReachable(node);
        }
    }

    private TestGame Send(Action report)
    {
        report();
        return Step();
    }
}
