namespace Tilewise.Game.Board;

// The nodes of the board. The screen places the board area, the tray and the lift layer, in this order, as siblings.
public sealed partial class BoardView
{
    private const float PreviewOpacity = 0.4f;

    private readonly GridFrame frame;
    private readonly PictureView preview;
    private readonly Node placed = new("Placed");
    private readonly Node overlays = new("Overlays");

    private BoardView()
    {
        frame = new Node("GridBg").Hidden().Add<GridFrame>();
        preview = new Node("previewPowerImage").Stretched().Faded(PreviewOpacity).Hidden().Add<PictureView>();
        Grid = new Node("outerGridParent", preview.Node, placed, overlays);
        Holders = [.. Enumerable.Range(1, Tray.HolderCount).Select(Holder.Create)];
        TrayPanel = new Node("groupContainerPanel",
            [.. Holders.Select(holder => holder.Plate), .. Holders.Select(holder => holder.Node)]);
    }

    /// <summary>The cells in play. It measures in board units, from their centre.</summary>
    public Node Grid { get; }

    /// <summary>The faint picture behind the groups, hidden until the preview power shows it.</summary>
    public Node Preview => preview.Node;

    /// <summary>The card around the grid.</summary>
    public Node Frame => frame.Node;

    public Node TrayPanel { get; }

    public IReadOnlyList<Holder> Holders { get; }

    /// <summary>In front of the grid and the tray, in canvas units.</summary>
    public Node LiftLayer { get; } = new Node("LiftLayer").Stretched();

    /// <summary>In front of the grid, in canvas units; emptied with the level.</summary>
    public Node Effects { get; } = new("Effects");

    public static BoardView Create()
    {
        var board = new BoardView();
        return new Node("mainGridPanel", board.frame.Node, board.Grid, board.Effects).Add(board);
    }

    /// <summary>Lines the holders up from left to right, or from top to bottom.</summary>
    public void ArrangeHolders(bool inRow)
    {
        const float Share = 1f / Tray.HolderCount;
        foreach (var (index, holder) in Holders.Index())
        {
            var min = inRow ? new Vector2(index * Share, 0) : new Vector2(0, 1 - (index + 1) * Share);
            holder.Span(min, min + (inRow ? new Vector2(Share, 1) : new Vector2(1, Share)));
        }
    }
}
