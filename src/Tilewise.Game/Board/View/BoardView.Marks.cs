namespace Tilewise.Game.Board;

// What the board shows on top of the groups: the cells under a held group, flashes and blinks.
public sealed partial class BoardView
{
    private ShapeOverlay? highlight;

    /// <summary>Shades the cells that lie one step from a group's own; without a step, shades nothing.</summary>
    public void ShowImageOfBackBlock(int groupId, Cell? step)
    {
        if (step is { } shift)
        {
            highlight ??= Overlay("Highlight", Puzzle.BlocksOf(groupId), SKBlendMode.SrcOver, SKColors.Black.WithAlpha(60));
            highlight.Node.AnchoredPosition = PlaceOf(groups[groupId], shift);
        }
        highlight?.Node.SetActive(step is not null);
    }

    public void EndHighlight()
    {
        highlight?.Node.Destroy();
        highlight = null;
    }

    /// <summary>Lights the blocks up to white in so many seconds, and lets them fade back in as many.</summary>
    public void Flash(IReadOnlyList<PieceDetails> blocks, float seconds)
    {
        var flash = Overlay("Flash", blocks, SKBlendMode.Plus, SKColors.Black);
        flash.ColourTo(SKColors.White, seconds).Repeated(2, andBack: true).Then(flash.Node.Destroy);
    }

    /// <summary>Blinks a group red for so many seconds.</summary>
    public void Blink(int groupId, float seconds)
    {
        const float Beat = 0.25f;
        var view = groups[groupId];
        view.Node.Animate(0, 1, Beat, redness => view.Redness = redness).Repeated(2 * (int)(seconds / (2 * Beat)), andBack: true);
    }

    /// <summary>Puts an effect at a point of the screen, in front of the grid.</summary>
    public Node AddEffect(Node effect, Vector2 worldPoint)
    {
        Effects.AddChild(effect).WorldPosition = worldPoint;
        return effect;
    }

    private ShapeOverlay Overlay(string name, IReadOnlyList<PieceDetails> blocks, SKBlendMode blend, SKColor colour)
    {
        var shape = ArtOf(blocks);
        var node = new Node(name) { SizeDelta = shape.Box.Size, AnchoredPosition = Puzzle.Level.Grid.CentreOf(shape.Box) };
        return overlays.AddChild(node).Add(new ShapeOverlay(shape, blend) { Colour = colour });
    }
}
