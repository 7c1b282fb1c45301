namespace Tilewise.Engine.Layout;

/// <summary>Makes its node, a child of the root, cover the viewport and measure in the units of a reference layout.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set => Set(ref field, value); } = new(640, 1136);

    /// <summary>From 0, where the canvas has the reference's width, to 1, where it has its height.</summary>
    public float MatchWidthOrHeight { get; set => Set(ref field, value); } = 1;

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1;

    protected override void OnEnable()
    {
        Listen(Display.Resized, Fit);
        Fit();
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        if (IsRunning)
            Fit();
    }

    private void Fit()
    {
        var display = World.Display;
        var ratio = display.Size / ReferenceResolution;
        ScaleFactor = MathF.Pow(ratio.X, 1 - MatchWidthOrHeight) * MathF.Pow(ratio.Y, MatchWidthOrHeight);
        Node.Scale = new(ScaleFactor / display.PixelsPerUnit);
        Node.SizeDelta = display.Size / ScaleFactor;
    }
}
