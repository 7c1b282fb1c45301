namespace Tilewise.Game.App;

/// <summary>A square background on its parent's longer side, lowered in landscape. It waits for a turn to settle.</summary>
public sealed class UIBackground : OrientationLayout
{
    [AwaitsCaller("The backdrop found from outside, for a theme change that repaints it; themes repaint through their own event")]
    public static UIBackground? Instance => World.Find<UIBackground>();

    public override void Apply()
    {
        Cancel(Fit);
        After(0.15f, Fit);
    }

    protected override void OnEnable()
    {
        Node.SizeDelta = new(World.Display.Width);
        base.OnEnable();
    }

    private void Fit()
    {
        var parent = Node.Parent!.Size;
        Node.SizeDelta = new(Pick(parent.Y, parent.X));
        Node.AnchoredPosition = new(0, Pick(0, -100));
    }
}

/// <summary>A background that stands on the bottom edge: a square in portrait, as wide as the screen in landscape.</summary>
public sealed class UIBackground_New : OrientationLayout
{
    public override void Apply()
    {
        Node.Pivot = Anchor.Bottom;
        Node.AnchorMin = Pick(Anchor.Bottom, Anchor.BottomLeft);
        Node.AnchorMax = Pick(Anchor.Bottom, Anchor.BottomRight);
        Node.AnchoredPosition = new(0, Pick(0, -180));
        Node.SizeDelta = Pick<Vector2>(new(1136), new(0, 1024 * World.Display.Width / World.Display.Height));
        Log.Debug($"sizeDelta  {Pick('P', 'L')} {Node.SizeDelta}");
    }
}

/// <summary>A square background on its parent's longer side.</summary>
public sealed class MainBGFitToDisplay : OrientationLayout
{
    public override void Apply() => After(0.1f, onScreenSizeChange);

    public void onScreenSizeChange()
    {
        if (Node.Parent is { Size: var size })
            Node.SizeDelta = new(Math.Max(size.X, size.Y));
    }
}
