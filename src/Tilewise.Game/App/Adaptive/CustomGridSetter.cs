/*
 * Writes portrait or landscape settings to the node's grid, then switches the grid off after a
 * short layout window. Each Apply, on enabling or at a turn, switches it on again and opens a new
 * window. Without a grid on the node, nothing happens.
 */
namespace Tilewise.Game.App;

/// <summary>Grid settings per orientation. The grid lays its children out for half a second, and then leaves them be.</summary>
public sealed class CustomGridSetter : OrientationLayout
{
    public bool doUpdatePadding, doUpdateAxis, doUpdateConstraint, doUpdateCellSize, isActivContentSizeFitter;
    public Insets padding_P, padding_L;
    public Vector2 cellSize_P, cellSize_L, spacing_P, spacing_L;
    public Axis startAxis_P, startAxis_L;
    public GridConstraint Constraint_P, Constraint_L;

    public override void Apply()
    {
        if (Node.Get<GridLayout>() is not { } grid)
            return;
        SetActive(true);
        grid.Gap = Pick(spacing_P, spacing_L);
        if (doUpdatePadding)
            grid.Padding = Pick(padding_P, padding_L);
        if (doUpdateCellSize)
            grid.CellSize = Pick(cellSize_P, cellSize_L);
        if (doUpdateAxis)
            grid.StartAxis = Pick(startAxis_P, startAxis_L);
        if (doUpdateConstraint)
            grid.Constraint = Pick(Constraint_P, Constraint_L);
        // Drops a Freeze still pending from an earlier call. With a second turn 0.3 s after the
        // first, the grid would otherwise stop 0.2 s into its new layout instead of 0.5 s.
        Cancel(Freeze);
        After(0.5f, Freeze);
    }

    private void Freeze() => SetActive(false);

    private void SetActive(bool active)
    {
        Node.Get<GridLayout>()?.Enabled = active;
        // Hugging lets the height follow the content while the grid works; Fixed ends that along
        // with the layout.
        if (isActivContentSizeFitter)
            Node.HeightSizing = active ? Sizing.Hug : Sizing.Fixed;
    }
}
