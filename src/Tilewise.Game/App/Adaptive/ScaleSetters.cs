namespace Tilewise.Game.App;

/// <summary>A scale per orientation. With stretch on, a scaled node reaches far beyond every edge of the screen.</summary>
public class UIPopup : OrientationLayout
{
    public bool doUpdateScale = true, doEnableStretch;
    public Vector2 PortraitScale = Vector2.One, LandscapeScale = Vector2.One;

    protected virtual Vector2 ScaleInLandscape => LandscapeScale;

    public override void Apply()
    {
        if (doUpdateScale)
            Node.Scale = Pick(PortraitScale, ScaleInLandscape);
        if (!doEnableStretch)
            return;
        var reach = Node.Scale == Vector2.One ? Vector2.Zero : Node.Scale * World.Display.Size;
        Node.SetOffsets(new(-reach.Y, -reach.X), new(reach.Y, reach.X));
    }
}

/// <summary>A <see cref="UIPopup"/> with a landscape scale of its own for screens that are nearly square.</summary>
public sealed class iPadMiniScale : UIPopup
{
    public Vector2 LandscapeScale_iPadMini = Vector2.One;

    protected override Vector2 ScaleInLandscape => World.Display.AspectRatio < 1.4f ? LandscapeScale_iPadMini : LandscapeScale;

    [AwaitsCaller("A tablet's scale set again when its screen changes, which the orientation's layout does")]
    public void OnScreenSizeChanged() => Apply();
}

/// <summary>Keeps the node's own scale in portrait, and multiplies it in landscape.</summary>
[AwaitsCaller("Scales a popup for landscape by a factor, for popups that cannot lay out twice; all of ours do")]
public sealed class UIPopUpScale_Proportion(float LandscapeMultiplier) : OrientationLayout
{
    public bool doUpdateScale = true;

    private Vector2 originalScale;

    public override void Apply()
    {
        if (doUpdateScale)
            Node.Scale = originalScale * Pick(1, LandscapeMultiplier);
    }

    protected override void Awake() => originalScale = Node.Scale;
}

/// <summary>Rotation and scale per orientation.</summary>
public sealed class CustomTransfromSetter : OrientationLayout
{
    public bool doUpdateRotation, doUpdateScale;
    public float Rotation_P, Rotation_L;
    public Vector2 Scale_P = Vector2.One, Scale_L = Vector2.One;

    public override void Apply()
    {
        if (doUpdateRotation)
            Node.Rotation = Pick(Rotation_P, Rotation_L);
        if (doUpdateScale)
            Node.Scale = Pick(Scale_P, Scale_L);
        if (Name == "BottomContainer")
            Node.Find("HorizontalContainer")?.SetActive(!IsLandscape);
    }
}
