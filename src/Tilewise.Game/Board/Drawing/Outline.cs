namespace Tilewise.Game.Board;

/// <summary>Traces the outline of a set of blocks, with softened corners and the tabs and blanks that face outwards.</summary>
public static class Outline
{
    private const float Size = CellBox.CellSize;
    private const float CornerRadius = 3;

    /// <summary>How far a tab reaches beyond its block, in board units.</summary>
    public const float TabReach = 12;

    /// <summary>The path in board units around the centre of <paramref name="box"/>, with y downwards.</summary>
    public static SKPath Trace(IReadOnlyCollection<PieceDetails> blocks, CellBox box)
    {
        var byCell = blocks.ToDictionary(block => block.Cell);
        var traced = new HashSet<Edge>();
        using var path = new SKPathBuilder();
        foreach (var start in blocks.SelectMany(block => Enum.GetValues<Side>(), (block, side) => new Edge(block.Cell, side)))
        {
            if (byCell.ContainsKey(start.Cell.Beside(start.Side)))
                continue;

            List<Edge> loop = [];
            for (var edge = start; traced.Add(edge); edge = Next(edge, byCell))
                loop.Add(edge);
            if (loop.Count > 0)
                AddLoop(path, loop, byCell, box);
        }
        return path.Detach();
    }

    /// <summary>Walks clockwise: around the block's own corner, straight on, or into a hollow corner.</summary>
    private static Edge Next(Edge edge, Dictionary<Cell, PieceDetails> blocks)
    {
        var heading = Clockwise(edge.Side);
        var ahead = edge.Cell.Beside(heading);
        if (!blocks.ContainsKey(ahead))
            return new(edge.Cell, heading);

        var diagonal = ahead.Beside(edge.Side);
        return blocks.ContainsKey(diagonal) ? new(diagonal, heading.Opposite()) : new(ahead, edge.Side);
    }

    private static void AddLoop(SKPathBuilder path, List<Edge> loop, Dictionary<Cell, PieceDetails> blocks, CellBox box)
    {
        path.MoveTo(new Frame(loop[0], box).At(-Size / 2 + CornerRadius, 0));
        foreach (var (index, edge) in loop.Index())
        {
            var frame = new Frame(edge, box);
            var shape = blocks[edge.Cell].shapeSide;
            if (shape == edge.Side.Tab() || shape == edge.Side.Blank())
                AddKnob(path, frame, shape == edge.Side.Tab() ? 1 : -1);

            var next = loop[(index + 1) % loop.Count];
            if (next.Side == edge.Side)
                continue;
            path.LineTo(frame.At(Size / 2 - CornerRadius, 0));
            path.QuadTo(frame.At(Size / 2, 0), new Frame(next, box).At(-Size / 2 + CornerRadius, 0));
        }
        path.Close();
    }

    /// <summary>A round head on a neck. It is symmetric, so a tab and the blank across the seam are the same curve.</summary>
    private static void AddKnob(SKPathBuilder path, Frame frame, int outwards)
    {
        path.LineTo(At(-7.5f, 0));
        path.CubicTo(At(-4.2f, 0), At(-2.9f, 1.6f), At(-4.2f, 3.3f));
        path.CubicTo(At(-7.6f, 7.4f), At(-4.9f, TabReach), At(0, TabReach));
        path.CubicTo(At(4.9f, TabReach), At(7.6f, 7.4f), At(4.2f, 3.3f));
        path.CubicTo(At(2.9f, 1.6f), At(4.2f, 0), At(7.5f, 0));

        SKPoint At(float along, float height) => frame.At(along, height * outwards);
    }

    private static Side Clockwise(Side side) => side switch
    {
        Side.Top => Side.Right,
        Side.Right => Side.Bottom,
        Side.Bottom => Side.Left,
        _ => Side.Top,
    };

    private readonly record struct Edge(Cell Cell, Side Side);

    /// <summary>Coordinates on one edge: clockwise along it from its middle, and outwards from it.</summary>
    private readonly struct Frame(Edge edge, CellBox box)
    {
        public SKPoint At(float along, float outwards)
        {
            var centre = box.CentreOf(edge.Cell);
            var normal = default(Cell).Beside(edge.Side);
            float reach = Size / 2 + outwards;
            return new(centre.X + normal.Col * reach - normal.Row * along, -centre.Y + normal.Row * reach + normal.Col * along);
        }
    }
}
