using System.Globalization;
using System.Text;
using System.Xml.Linq;

namespace Tilewise.Bakery.Cuts;

/// <summary>Writes cuts in the level format that the board reads.</summary>
public static class LevelFile
{
    private const float BlockUnits = 32;

    /// <summary>The start group and the first two of the tray, which both touch it. The board picks the others.</summary>
    private const int OpeningGroups = 3;

    private static readonly (string Name, int Rows, int Columns)[] Edges =
    [
        ("Top", -1, 0), ("Bottom", 1, 0), ("Left", 0, -1), ("Right", 0, 1),
        ("LeftTop", -1, -1), ("LeftBottom", 1, -1), ("RightTop", -1, 1), ("RightBottom", 1, 1),
    ];

    /// <summary>A level of a category, with its picture.</summary>
    public static byte[] Level(Cut cut, string picture, string name, bool isHard) =>
        Write(cut, Opening(cut, OpeningGroups, isHard), new XElement("ImagePath", picture), new XElement("LevelName", name));

    /// <summary>A cut that is played on whatever picture the mode supplies.</summary>
    public static byte[] Layout(Cut cut, bool isHard = false) => Write(cut, Opening(cut, OpeningGroups, isHard));

    /// <summary>A race lists every group, so that both players are handed the same ones in the same order.</summary>
    public static byte[] Race(Cut cut) => Write(cut, Opening(cut, cut.GroupCount, isHard: false));

    public static byte[] Week(WeekCut week, string picture, string name)
    {
        XElement PerDay(string element, Range groups) => new(element,
            week.Days.Select((day, index) => new XAttribute($"Day_{index + 1}", string.Join(',', day.Take(groups)))));

        return Write(week.Cut,
            new XElement("ImagePath", picture),
            new XElement("LevelName", name),
            new XElement("IsWeeklyLevel", Flag(true)),
            PerDay("WeeklyLevels", ..),
            PerDay("WeeklyLevelsSelection", ..1),
            PerDay("WeeklyLevelsStaticGroupSelection", 1..OpeningGroups));
    }

    private static XElement[] Opening(Cut cut, int listedGroups, bool isHard)
    {
        // The board takes the head of the static list as its start group.
        var order = cut.PlayOrder([.. cut.Groups]);
        return
        [
            new("HardLevelTag", Flag(isHard)),
            new("StartGroup", order[0]),
            new("StaticGroupList", string.Join(',', order.Take(listedGroups))),
        ];
    }

    private static byte[] Write(Cut cut, params object[] header)
    {
        var level = new XElement("Level-Main",
            new XElement("GridData", $"{cut.Rows},{cut.Columns},{cut.GroupCount}"),
            header,
            cut.Cells.Select(cell => Block(cut, cell)));
        return Encoding.UTF8.GetBytes(new XElement("Level", level).ToString().ReplaceLineEndings("\n"));
    }

    private static XElement Block(Cut cut, Cell cell)
    {
        var group = cut.CellsOf(cut[cell]);
        var (top, bottom) = (group.Min(other => other.Row), group.Max(other => other.Row));
        var (left, right) = (group.Min(other => other.Column), group.Max(other => other.Column));

        bool IsOutline(int rows, int columns) => cut[cell.Offset(rows, columns)] != cut[cell];

        // Positions and texture coordinates both run upwards, against the rows.
        string From(float row, float column) => Pair((cell.Column - column) * BlockUnits, (row - cell.Row) * BlockUnits);

        return new XElement("BlockData",
            new XAttribute("BlockId", cell.Row * cut.Columns + cell.Column + 1),
            new XAttribute("RowId", cell.Row),
            new XAttribute("ColId", cell.Column),
            new XAttribute("GroupId", cut[cell]),
            Edges.Select(edge => new XAttribute($"{edge.Name}Connect", Flag(IsOutline(edge.Rows, edge.Columns)))),
            new XAttribute("InGroupPosition", From((top + bottom) / 2f, (left + right) / 2f)),
            new XAttribute("GroupSize", Pair((right - left + 1) * BlockUnits, (bottom - top + 1) * BlockUnits)),
            new XAttribute("OriginalPosition", From((cut.Rows - 1) / 2f, (cut.Columns - 1) / 2f)),
            new XAttribute("MatMainTextureOffset", Pair((float)cell.Column / cut.Columns, (cut.Rows - 1f - cell.Row) / cut.Rows)),
            new XAttribute("MatMainTextureScale", Pair(1f / cut.Columns, 1f / cut.Rows)));
    }

    private static string Flag(bool value) => value.ToString();

    private static string Pair(float x, float y) => string.Create(CultureInfo.InvariantCulture, $"{x},{y}");
}
