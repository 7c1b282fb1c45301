namespace Tilewise.Game.Powers;

/// <summary>The dimmed stage, "BlackBg", on which a hint carries one group to its cells.</summary>
public sealed class HintFlight(BoardView board) : Component
{
    private const float FadeSeconds = 0.15f, WaitSeconds = 0.27f, SwellSeconds = 0.15f, ShakeSeconds = 0.4f, FlySeconds = 0.4f;
    private const float Swell = 0.5f, EdgeMargin = 16;

    /// <summary>Dims the screen and starts the flight.</summary>
    /// <param name="landed">Runs once the group lies on its cells.</param>
    public static void Launch(Node screen, BoardView board, int groupId, bool shakes, Action landed)
    {
        var shade = new Image { Colour = SKColors.Empty };
        var flight = screen.AddChild(new Node("BlackBg").Stretched().With(shade)).Add(new HintFlight(board));
        flight.StartRoutine(flight.Fly, groupId, shakes, landed);
    }

    /// <summary>Ends every flight on a screen, without a landing.</summary>
    public static void StopAll(Node screen)
    {
        foreach (var flight in screen.Children.Select(child => child.Get<HintFlight>()).OfType<HintFlight>())
        {
            flight.StopAllRoutines();
            flight.Node.Destroy();
        }
    }

    private IEnumerable<Wait> Fly(int groupId, bool shakes, Action landed)
    {
        var shade = Node.Get<Image>()!;
        shade.ColourTo(SKColors.Black.WithAlpha(128), FadeSeconds);
        var group = board.Lift(groupId).Node;
        group.SetParent(Node, keepWorld: true);
        yield return Wait.Seconds(WaitSeconds);

        float swollen = board.GridScale + Swell;
        group.MoveTo(KeptOnScreen(group.AnchoredPosition, group.Size * swollen), SwellSeconds);
        yield return Wait.For(group.ScaleTo(swollen, SwellSeconds));
        if (shakes)
            yield return Wait.For(group.Shake(new Vector2(10), ShakeSeconds));

        group.ScaleTo(board.GridScale, FlySeconds);
        yield return Wait.For(group.MoveToWorld(board.HomeOf(groupId), FlySeconds));
        board.PutOnGrid(groupId);
        shade.ColourTo(SKColors.Empty, FadeSeconds).Then(Node.Destroy);
        landed();
    }

    /// <summary>The outer holders are too near the edge for a group to swell where it lies.</summary>
    private Vector2 KeptOnScreen(Vector2 centre, Vector2 size)
    {
        var reach = Vector2.Max((Node.Size - size) / 2 - new Vector2(EdgeMargin), Vector2.Zero);
        return Vector2.Clamp(centre, -reach, reach);
    }
}
