namespace Tilewise.Engine.Layout;

/// <summary>Scales the children of its node so that each fits inside it, whatever their layout made of them.</summary>
public sealed class FitInside : Component, IArranger
{
    /// <summary>Above 1, a child also grows to use the room.</summary>
    public float MaxScale { get; init; } = 1;

    public void Arrange()
    {
        for (var i = 0; i < Node.Children.Count; i++)
        {
            var child = Node.Children[i];
            LayoutPass.Run(child);
            var ratio = Node.Size / Vector2.Max(child.Size, Vector2.One);
            child.Scale = new(Math.Clamp(Math.Min(ratio.X, ratio.Y), 0, MaxScale));
        }
    }
}
