using System.Numerics;

namespace Tilewise.Bakery.Cuts;

/// <summary>The cells of one group while it is being cut, as one bit mask per row, and how good a piece they make.</summary>
internal sealed class Shape(int gridRows, float wantedSize)
{
    /// <summary>The tray shows a taller group at a smaller scale.</summary>
    private const int RoomyHeight = 4;

    // With an empty row above and below and an empty column on the left, no neighbour needs a range check.
    private readonly uint[] rows = new uint[gridRows + 2];

    public void Toggle(Cell cell) => rows[cell.Row + 1] ^= 2u << cell.Column;

    /// <summary>
    /// Whether adding or removing the cell leaves the shape in one piece, with no hole and no cells that meet only at a corner.
    /// That is so when its neighbours in the shape form one unbroken arc around it, and the arc touches one of its sides.
    /// </summary>
    public bool CanToggle(Cell cell)
    {
        uint above = rows[cell.Row] >> cell.Column, beside = rows[cell.Row + 1] >> cell.Column;
        var below = rows[cell.Row + 2] >> cell.Column;

        // Clockwise from the top left corner, so that the odd bits are the sides.
        var ring = (above & 7) | (beside & 4) << 1 | (below & 4) << 2 | (below & 2) << 4 | (below & 1) << 6 | (beside & 1) << 7;
        var changes = (ring ^ (ring << 1 | ring >> 7)) & 0xFF;
        const uint sides = 0b1010_1010;
        return BitOperations.PopCount(changes) == 2 && (ring & sides) is not (0 or sides);
    }

    /// <summary>How far the shape is from a chunky piece of the wanted size with a few steps in its outline.</summary>
    public float Ugliness()
    {
        int size = 0, height = 0, corners = 0, thin = 0, tips = 0;
        uint columns = 0;
        for (var y = 1; y < rows.Length; y++)
        {
            uint above = rows[y - 1], row = rows[y];
            corners += BitOperations.PopCount(above ^ row ^ (above ^ row) << 1);
            if (row == 0)
                continue;

            uint below = rows[y + 1], left = row << 1, right = row >> 1;
            var squares = row & right & (above & above >> 1 | below & below >> 1);
            size += BitOperations.PopCount(row);
            thin += BitOperations.PopCount(row & ~(squares | squares << 1));
            tips += BitOperations.PopCount(row & ~((left | right) & (above | below) | left & right | above & below));
            columns |= row;
            height++;
        }

        var width = BitOperations.PopCount(columns);
        if (Math.Max(width, height) > Cut.HolderBlocks || size < Cut.LeastGroupBlocks)
            return float.PositiveInfinity;

        var wantedCorners = 2.5f + 2f * MathF.Sqrt(size);
        var necks = thin - tips;
        return 4f * (size - wantedSize) * (size - wantedSize) / wantedSize
            + 0.5f * MathF.Abs(corners - wantedCorners)
            + (corners == 4 ? 3f : 0f)
            + (size > 7 ? 1.2f : 0.4f) * necks
            + 0.8f * Math.Max(0, tips - 2)
            + 1f * Math.Max(0, height - RoomyHeight)
            + 0.8f * Math.Max(0, Math.Abs(width - height) - 1)
            + 0.4f * Math.Max(0, width * height * 0.62f - size);
    }
}
