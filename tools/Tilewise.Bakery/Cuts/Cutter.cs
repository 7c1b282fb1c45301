using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Tilewise.Bakery.Cuts;

/// <summary>
/// Cuts a grid into irregular groups. It lays the groups like bricks, then anneals: single cells cross a seam at random, ever
/// less readily when that makes the two shapes uglier, and never when it would break one.
/// </summary>
public sealed class Cutter
{
    private const int MovesPerCell = 300;
    private const float FirstTemperature = 3f, LastTemperature = 0.15f;

    /// <summary>How much a group's wanted size may differ from the mean.</summary>
    private const float SizeSpread = 0.22f;

    private readonly Random random;
    private readonly int rows, columns;
    private readonly int[,] shapeOf;
    private readonly Shape[] shapes;

    private Cutter(string seed, int groups, int rows, int columns)
    {
        random = new Random(BinaryPrimitives.ReadInt32LittleEndian(SHA256.HashData(Encoding.UTF8.GetBytes(seed))));
        (this.rows, this.columns) = (rows, columns);
        shapeOf = new int[rows, columns];
        var meanSize = (float)rows * columns / groups;
        shapes = new Shape[groups];
        for (var index = 0; index < groups; index++)
            shapes[index] = new Shape(rows, meanSize * (1 + SizeSpread * (2 * random.NextSingle() - 1)));
    }

    /// <summary>The same seed always gives the same cut. A level's grid takes from 6 to 30 groups.</summary>
    public static Cut Make(string seed, int groups, int rows = Cut.LevelRows, int columns = Cut.LevelColumns)
    {
        var cutter = new Cutter(seed, groups, rows, columns);
        cutter.LayBricks();
        cutter.Anneal();
        return cutter.NumberInReadingOrder();
    }

    /// <summary>
    /// Lays the groups in courses of bricks, as many courses as make the bricks squarest, or the nearest number of courses
    /// that gives every brick enough cells to be a group.
    /// </summary>
    private void LayBricks()
    {
        var squarest = (int)MathF.Round(MathF.Sqrt((float)shapes.Length * rows / columns));
        var courses = Enumerable.Range(0, 2 * rows)
            .Select(step => squarest + (step % 2 == 0 ? step / 2 : -(step + 1) / 2))
            .FirstOrDefault(count => count >= 1 && count <= rows && BricksFit(count));
        if (courses == 0)
            throw new ArgumentException($"A grid of {rows} x {columns} cannot be cut into {shapes.Length} groups.");

        for (var row = 0; row < rows; row++)
        {
            var course = row * courses / rows;
            var first = course * shapes.Length / courses;
            var bricks = (course + 1) * shapes.Length / courses - first;
            for (var column = 0; column < columns; column++)
            {
                shapeOf[row, column] = first + column * bricks / columns;
                shapes[shapeOf[row, column]].Toggle(new Cell(row, column));
            }
        }
    }

    /// <summary>Whether every brick of so many courses is a rectangle of enough cells that fits a holder.</summary>
    private bool BricksFit(int courses)
    {
        for (var course = 0; course < courses; course++)
        {
            var height = ((course + 1) * rows + courses - 1) / courses - (course * rows + courses - 1) / courses;
            var bricks = (course + 1) * shapes.Length / courses - course * shapes.Length / courses;
            if (bricks < 1 || bricks > columns)
                return false;

            var widths = Enumerable.Range(0, columns).CountBy(column => column * bricks / columns).Select(brick => brick.Value);
            if (widths.Any(width => width * height < Cut.LeastGroupBlocks || Math.Max(width, height) > Cut.HolderBlocks))
                return false;
        }

        return true;
    }

    private void Anneal()
    {
        var ugliness = shapes.Select(shape => shape.Ugliness()).ToArray();
        var moves = MovesPerCell * rows * columns;
        var cooling = MathF.Pow(LastTemperature / FirstTemperature, 1f / moves);
        for (var (move, temperature) = (0, FirstTemperature); move < moves; move++, temperature *= cooling)
        {
            var cell = new Cell(random.Next(rows), random.Next(columns));
            var beside = cell.Beside(random.Next(4));
            if ((uint)beside.Row < rows && (uint)beside.Column < columns)
                TryMove(cell, shapeOf[beside.Row, beside.Column], ugliness, temperature);
        }
    }

    private void TryMove(Cell cell, int taker, float[] ugliness, float temperature)
    {
        var giver = shapeOf[cell.Row, cell.Column];
        if (giver == taker || !shapes[giver].CanToggle(cell) || !shapes[taker].CanToggle(cell))
            return;

        shapes[giver].Toggle(cell);
        shapes[taker].Toggle(cell);
        var (ofGiver, ofTaker) = (shapes[giver].Ugliness(), shapes[taker].Ugliness());
        var gain = ugliness[giver] + ugliness[taker] - ofGiver - ofTaker;
        if (random.NextSingle() < MathF.Exp(gain / temperature))
        {
            (shapeOf[cell.Row, cell.Column], ugliness[giver], ugliness[taker]) = (taker, ofGiver, ofTaker);
            return;
        }

        shapes[giver].Toggle(cell);
        shapes[taker].Toggle(cell);
    }

    private Cut NumberInReadingOrder()
    {
        var order = shapeOf.Cast<int>().Distinct().ToList();
        var groupOf = new int[rows, columns];
        for (var cell = 0; cell < groupOf.Length; cell++)
            groupOf[cell / columns, cell % columns] = order.IndexOf(shapeOf[cell / columns, cell % columns]) + 1;
        return new Cut(groupOf);
    }
}
