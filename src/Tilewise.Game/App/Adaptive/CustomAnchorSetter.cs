/*
 * Writes one of two stored sets of layout values to the node, portrait or landscape. The base
 * class calls Apply when the component is enabled and again at each orientation change. The
 * anchors are written on every call, while each other group waits for its flag, which starts out
 * false.
 */
namespace Tilewise.Game.App;

/// <summary>Anchors per orientation and, as its flags say, offsets, pivot, position, size and rotation.</summary>
public sealed class CustomAnchorSetter : OrientationLayout
{
    public bool doUpdatePosition, doUpdateOffset, doUpdatePivot, doUpdateSizeDelta, doUpdateRotation;
    public Vector2 Anchor_min_P, Anchor_max_P, Pivot_P, Position_P, size_P, offsetMin_P, offsetMax_P;
    public Vector2 Anchor_min_L, Anchor_max_L, Pivot_L, Position_L, size_L, offsetMin_L, offsetMax_L;
    public float Rotation_P, Rotation_L;

    /// <summary>
    /// In daily mode the node named "StatusContainer" ignores Position_P and Position_L: Apply
    /// gives it y 735 in portrait and -130 in landscape, though still only if doUpdatePosition is
    /// set.
    /// </summary>
    private bool IsDailyStatus => Name == "StatusContainer" && UserProfile.Instance.gameMode == GameModes.DailyChallangeMode;

    public override void Apply()
    {
        Node.AnchorMax = Pick(Anchor_max_P, Anchor_max_L);
        Node.AnchorMin = Pick(Anchor_min_P, Anchor_min_L);
        if (doUpdateOffset)
            Node.SetOffsets(Pick(offsetMin_P, offsetMin_L), Pick(offsetMax_P, offsetMax_L));
        if (doUpdatePivot)
            Node.Pivot = Pick(Pivot_P, Pivot_L);
        if (doUpdatePosition)
            Node.AnchoredPosition = IsDailyStatus ? Pick<Vector2>(new(0, 735), new(0, -130)) : Pick(Position_P, Position_L);
        if (doUpdateSizeDelta)
            Node.SizeDelta = Pick(size_P, size_L);
        if (doUpdateRotation)
            Node.Rotation = Pick(Rotation_P, Rotation_L);
    }
}
