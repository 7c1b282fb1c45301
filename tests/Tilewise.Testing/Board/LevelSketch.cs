/*
 * Builds small level documents from text, so that a test can show its board in one line. Document
 * turns the marks into group numbers and Block lays out one cell each; Puzzle reads the result
 * back through LevelReader.
 */
using System.Xml.Linq;
using Tilewise.Game.Board;

namespace Tilewise.Testing;

/// <summary>Writes a level file from a sketch such as "112 332": a word per row, a digit or letter per block's group.</summary>
public static class LevelSketch
{
    public static XDocument Document(string sketch, params XElement[] extras)
    {
        // Rows are parted by exactly one space and must be as long as the first, which sets the
        // column count.
        string[] rows = sketch.Split(' ');
        int cols = rows[0].Length;
        // Digits keep their value and lower-case letters go on from 10, so 'b' is 11.
        var groups = string.Concat(rows).Select(mark => char.IsDigit(mark) ? mark - '0' : mark - 'a' + 10).ToList();
        return new XDocument(new XElement("Level", new XElement("Level-Main",
            new XElement("GridData", $"{rows.Length},{cols},{groups.Max()}"),
            extras,
            groups.Select((group, index) => Block(index, group, rows.Length, cols)))));
    }

    public static Puzzle Puzzle(string sketch, params XElement[] extras) => new(LevelReader.Read(Document(sketch, extras)));

    /// <summary>The elements that make a sketch a weekly file with these groups on day 1.</summary>
    public static XElement[] Day1(string groups) =>
        [new("IsWeeklyLevel", "True"), new("WeeklyLevels", new XAttribute("Day_1", groups))];

    /// <summary>
    /// In "112 332" index 4 is row 1, column 1, with position "0,-16": positions are centred on the
    /// board, and y grows upwards.
    /// </summary>
    private static XElement Block(int index, int group, int rows, int cols)
    {
        int row = index / cols, col = index % cols;
        string[] sides = ["Top", "Bottom", "Left", "Right", "LeftTop", "LeftBottom", "RightTop", "RightBottom"];
        return new XElement("BlockData",
            new XAttribute("BlockId", index + 1),
            new XAttribute("RowId", row),
            new XAttribute("ColId", col),
            new XAttribute("GroupId", group),
            sides.Select(side => new XAttribute($"{side}Connect", "True")),
            Pair("InGroupPosition", 0, 0),
            Pair("GroupSize", 32, 32),
            Pair("OriginalPosition", 32 * col - 16 * (cols - 1), 16 * (rows - 1) - 32 * row),
            Pair("MatMainTextureOffset", (float)col / cols, 1 - (row + 1f) / rows),
            Pair("MatMainTextureScale", 1f / cols, 1f / rows));
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point, as a comma separates the two numbers.
    /// </summary>
    private static XAttribute Pair(string name, float x, float y) => new(name, FormattableString.Invariant($"{x},{y}"));
}
