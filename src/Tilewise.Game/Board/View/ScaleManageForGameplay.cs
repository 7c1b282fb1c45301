namespace Tilewise.Game.Board;

/// <summary>Scales its node to fit its parent, shortly after each turn of the screen.</summary>
public sealed class ScaleManageForGameplay : Component
{
    /// <summary>The parent has the grid's frame around it, which the node must leave free.</summary>
    public bool OriginalGrid { get; init; }

    protected override void OnEnable() => Listen(OrientationDetector.OnOrientationChanged, _ => After(0.1f, Fit));

    private void Fit()
    {
        var room = Node.Parent!.Size - new Vector2(OriginalGrid ? 2 * GridFrame.Border : 0);
        var ratio = room / Vector2.Max(Node.Size, Vector2.One);
        Node.Scaled(MathF.Min(ratio.X, ratio.Y));
    }
}
