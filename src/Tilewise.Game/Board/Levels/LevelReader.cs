/*
 * Turns the XML of a level into a LevelData, or throws at the first thing that breaks a rule. Read
 * handles ordinary levels and ReadWeekly one day of a weekly picture; both size the picture with
 * Grid, build its records with Blocks and end in Checked, which tests the groups. The small
 * helpers below them each parse one kind of value and report failures through Bad. Nothing is kept
 * between calls.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Tilewise.Game.Board;

/// <summary>Reads and checks level files. A file that cannot be played throws <see cref="InvalidDataException"/>.</summary>
public static class LevelReader
{
    /// <summary>
    /// Bounds a picture to 100 by 100 cells, so at most 10000 blocks pass the count check in
    /// Blocks.
    /// </summary>
    private const int MaxSide = 100;

    public static LevelData Read(XDocument document)
    {
        var main = Main(document);
        // The third value is the number of groups, which only an ordinary level has to give.
        var grid = Grid(main, values: 3);
        var picture = new CellBox(0, 0, grid[0], grid[1]);
        var blocks = Blocks(main, picture);
        // Blocks has already refused ids below 1, so together the group ids lie between 1 and the
        // group count.
        Require(blocks.All(block => block.groupId <= grid[2]), $"a block's group is above the group count {grid[2]}");

        string start = Text(main, "StartGroup");
        // A comma decides which property is filled: "7" gives StartGroup 7 and no list, "3,7"
        // gives StartGroup -1 and the list 3, 7. Single text that is no integer also gives -1
        // instead of an error, and Checked does not look at StartGroup; Dealer falls back to an
        // unmade group.
        bool isList = start.Contains(',');
        return Checked(new LevelData
        {
            Picture = picture,
            Grid = picture,
            Blocks = blocks,
            GroupCount = grid[2],
            ImagePath = ImagePathOf(document),
            LevelName = LevelNameOf(document),
            IsHard = main.Element("HardLevelTag") is { } tag && Flag(tag.Value),
            StartGroup = !isList && int.TryParse(start, CultureInfo.InvariantCulture, out int group) ? group : -1,
            StartGroups = isList ? Integers(start) : [],
            StaticGroups = Integers(Text(main, "StaticGroupList")),
        });
    }

    /// <summary>Reads the board of one day, 1 to 7, from the weekly picture's file.</summary>
    public static LevelData ReadWeekly(XDocument document, int day)
    {
        var main = Main(document);
        Require(Flag(Element(main, "IsWeeklyLevel").Value), "it is not a weekly level");
        var grid = Grid(main, values: 2);
        var picture = new CellBox(0, 0, grid[0], grid[1]);
        var blocks = Blocks(main, picture);
        // This element must exist, while the two selection elements further down may be absent and
        // then give empty lists.
        var dayGroups = DayList(Element(main, "WeeklyLevels"), day);
        var dayBlocks = blocks.FindAll(block => dayGroups.Contains(block.groupId));
        // Has to come before CellBox.Around, whose Min and Max fail on an empty collection.
        Require(dayBlocks.Count > 0, $"day {day} has no blocks");

        // Blocks keeps the whole picture and only Grid shrinks to the day, so cells keep their
        // picture coordinates.
        return Checked(new LevelData
        {
            Picture = picture,
            Grid = CellBox.Around(dayBlocks),
            Blocks = blocks,
            GroupCount = dayGroups.Length,
            DayGroups = dayGroups,
            StartGroups = DayList(main.Element("WeeklyLevelsSelection"), day),
            StaticGroups = DayList(main.Element("WeeklyLevelsStaticGroupSelection"), day),
        });
    }

    public static string ImagePathOf(XDocument document) => Text(Main(document), "ImagePath").Trim();

    public static string LevelNameOf(XDocument document) => Text(Main(document), "LevelName");

    /// <summary>
    /// Groups in play are those found on blocks, narrowed to the day's list if there is one.
    /// </summary>
    private static LevelData Checked(LevelData level)
    {
        var groups = level.Blocks.Select(block => block.groupId).Where(id => level.DayGroups?.Contains(id) ?? true).ToHashSet();
        Require(level.StartGroups.All(groups.Contains), "a start group is not part of the board");
        Require(level.StartGroups.Distinct().Count() == level.StartGroups.Count, "a start group is listed twice");
        // Without a start list one group is still laid out at the start, hence the minimum of 1:
        // no list needs two groups, three start groups need four. The count is only meaningful
        // because duplicates were refused above.
        Require(groups.Count > Math.Max(1, level.StartGroups.Count), "no group is left to place");
        return level;
    }

    private static int[] Grid(XElement main, int values)
    {
        var grid = Integers(Element(main, "GridData").Value);
        Require(grid.Length >= values, $"GridData needs {values} values");
        Require(grid[0] is >= 1 and <= MaxSide && grid[1] is >= 1 and <= MaxSide, $"a grid has 1 to {MaxSide} rows and columns");
        return grid;
    }

    private static List<PieceDetails> Blocks(XElement main, CellBox picture)
    {
        var blocks = main.Descendants("BlockData").Select(Block).ToList();
        Require(blocks.Count == picture.Rows * picture.Cols, $"{blocks.Count} blocks do not match the grid");
        // The position in the file must agree with the record. With 5 columns, index 7 must be
        // block 8 at row 1, column 2, so a cell's record can be found at row * Cols + column.
        foreach (var (index, block) in blocks.Index())
        {
            bool inOrder = block.pieceId == index + 1 && block.Cell == new Cell(index / picture.Cols, index % picture.Cols);
            Require(inOrder, $"block {block.pieceId} is out of order or off its cell");
            Require(block.groupId >= 1, $"block {block.pieceId} has no group");
        }
        return blocks;
    }

    /// <summary>
    /// The group id is stored twice because merges rewrite groupId and originalGroupId keeps the
    /// file's value. Every attribute read here is mandatory; place stays Unmade.
    /// </summary>
    private static PieceDetails Block(XElement data) => new()
    {
        pieceId = Integer(Attribute(data, "BlockId")),
        rowId = Integer(Attribute(data, "RowId")),
        colId = Integer(Attribute(data, "ColId")),
        groupId = Integer(Attribute(data, "GroupId")),
        originalGroupId = Integer(Attribute(data, "GroupId")),
        topConnect = Flag(Attribute(data, "TopConnect")),
        bottomConnect = Flag(Attribute(data, "BottomConnect")),
        leftConnect = Flag(Attribute(data, "LeftConnect")),
        rightConnect = Flag(Attribute(data, "RightConnect")),
        leftTopConnect = Flag(Attribute(data, "LeftTopConnect")),
        leftBottomConnect = Flag(Attribute(data, "LeftBottomConnect")),
        rightTopConnect = Flag(Attribute(data, "RightTopConnect")),
        rightBottomConnect = Flag(Attribute(data, "RightBottomConnect")),
        inGroupPosition = Pair(Attribute(data, "InGroupPosition")),
        groupSize = Pair(Attribute(data, "GroupSize")),
        originalPosition = Pair(Attribute(data, "OriginalPosition")),
        matMainTextureOffset = Pair(Attribute(data, "MatMainTextureOffset")),
        matMainTextureScale = Pair(Attribute(data, "MatMainTextureScale")),
    };

    private static int[] DayList(XElement? days, int day) => days is null ? [] : Integers(Attribute(days, $"Day_{day}"));

    private static XElement Main(XDocument document) => Element(document.Root, "Level-Main");

    /// <summary>
    /// Throws when the parent or the child is missing, whereas Text below treats a missing child as
    /// empty.
    /// </summary>
    private static XElement Element(XElement? parent, string name) => parent?.Element(name) ?? throw Bad($"{name} is missing");

    private static string Text(XElement parent, string name) => parent.Element(name)?.Value ?? "";

    private static string Attribute(XElement element, string name) =>
        element.Attribute(name)?.Value ?? throw Bad($"{element.Name} lacks {name}");

    private static bool Flag(string text) => bool.TryParse(text, out bool flag) ? flag : throw Bad($"'{text}' is not a flag");

    private static int Integer(string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out int value) ? value : throw Bad($"'{text}' is not an integer");

    /// <summary>
    /// Blank text is an empty list, but an empty entry, as in "3,", fails in Integer.
    /// </summary>
    private static int[] Integers(string text) => string.IsNullOrWhiteSpace(text) ? [] : [.. text.Split(',').Select(Integer)];

    /// <summary>
    /// Values after the second are ignored: "4,5,6" gives (4, 5).
    /// </summary>
    private static Vector2 Pair(string text) =>
        text.Split(',') is [var x, var y, ..] ? new(Number(x), Number(y)) : throw Bad($"'{text}' is not a pair");

    /// <summary>
    /// The invariant culture keeps the point as decimal sign on any machine. TryParse accepts NaN
    /// and infinity, so finiteness needs its own test.
    /// </summary>
    private static float Number(string text) =>
        float.TryParse(text, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw Bad($"'{text}' is not a number");

    /// <summary>
    /// The problem text is built even when the condition holds, so its interpolated values must be
    /// readable in either case.
    /// </summary>
    private static void Require(bool condition, string problem)
    {
        if (!condition)
            throw Bad(problem);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, which lets callers write "throw Bad" inside
    /// expressions.
    /// </summary>
    private static InvalidDataException Bad(string problem) => new($"Bad level file: {problem}.");
}
