namespace Tilewise.Game.App;

/// <summary>An anchored position per orientation.</summary>
public sealed class UIPopup_Position : OrientationLayout
{
    public bool doUpdatePosition = true, doUpdatePosition_z;
    public Vector2 PortraitPostion, LandscapePosition;

    /// <summary>A world position that is taken first, in either orientation.</summary>
    public Vector2 PortraitPostion_z;

    public override void Apply()
    {
        if (doUpdatePosition)
            Node.AnchoredPosition = Pick(PortraitPostion, LandscapePosition);
    }

    protected override void OnEnable()
    {
        if (doUpdatePosition_z)
            Node.WorldPosition = PortraitPostion_z;
        base.OnEnable();
    }

    /// <summary>Again, for the values that an opener has set since the node was enabled.</summary>
    protected override void Start() => Apply();
}

/// <summary>A size per orientation.</summary>
public sealed class UIPopup_Size : OrientationLayout
{
    public Vector2 PortraitSize, LandscapeSize;

    public override void Apply() => Node.SizeDelta = Pick(PortraitSize, LandscapeSize);
}

/// <summary>A point, an edge or the whole of a parent, to anchor a node to.</summary>
public enum AnchorPreset
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
    TopStretch,
    CenterHorizontalStretch,
    BottomStretch,
    LeftStretch,
    RightStretch,
    CenterVerticleStretch,
    FullStretch,
}

/// <summary>An anchor preset per orientation. The pivot lies midway between the anchors.</summary>
public sealed class UIPivotHandler : OrientationLayout
{
    public AnchorPreset portraitPivot, landscapePivot;

    public override void Apply()
    {
        (Node.AnchorMin, Node.AnchorMax) = Anchors(Pick(portraitPivot, landscapePivot));
        Node.Pivot = (Node.AnchorMin + Node.AnchorMax) / 2;
    }

    private static (Vector2 Min, Vector2 Max) Anchors(AnchorPreset preset) => preset switch
    {
        AnchorPreset.TopStretch => (Anchor.TopLeft, Anchor.TopRight),
        AnchorPreset.CenterHorizontalStretch => (Anchor.Left, Anchor.Right),
        AnchorPreset.BottomStretch => (Anchor.BottomLeft, Anchor.BottomRight),
        AnchorPreset.LeftStretch => (Anchor.BottomLeft, Anchor.TopLeft),
        AnchorPreset.RightStretch => (Anchor.BottomRight, Anchor.TopRight),
        AnchorPreset.CenterVerticleStretch => (Anchor.Bottom, Anchor.Top),
        AnchorPreset.FullStretch => (Anchor.BottomLeft, Anchor.TopRight),
        _ => (Point((int)preset), Point((int)preset)),
    };

    /// <summary>The first nine presets are a grid of three by three, read from the top left.</summary>
    private static Vector2 Point(int index) => new(index % 3 / 2f, 1 - index / 3 / 2f);
}
