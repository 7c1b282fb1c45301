/*
 * Checks how LevelReader turns a level's XML into a level, and which files it refuses. LevelSketch
 * builds a valid document from rows of group numbers, and the tests add elements or alter
 * attributes before reading it. Read takes the whole picture, while ReadWeekly takes the groups of
 * one day. Bad input has to end in an InvalidDataException.
 */
using System.Xml.Linq;

namespace Tilewise.Game.Tests.Board;

public class LevelReaderTests
{
    /// <summary>
    /// Three rows of three cells that hold groups 1 to 4; the expected grid, the group count and
    /// the replaced texts below depend on this shape.
    /// </summary>
    private const string Sketch = "112 342 344";

    [Fact]
    public void ReadsTheValueForms()
    {
        var document = LevelSketch.Document(Sketch,
            new("ImagePath", "owl.jpg"), new("LevelName", "Owl"), new("HardLevelTag", " TRUE "), new("StaticGroupList", "4, 2"));
        var second = document.Descendants("BlockData").ElementAt(1);
        second.SetAttributeValue("InGroupPosition", "16.5,-16,0");
        second.SetAttributeValue("LeftConnect", "false");

        var level = LevelReader.Read(document);

        Assert.Equal((new CellBox(0, 0, 3, 3), 4), (level.Grid, level.GroupCount));
        Assert.Equal(("owl.jpg", "Owl", true), (level.ImagePath, level.LevelName, level.IsHard));
        Assert.Equal([4, 2], level.StaticGroups);
        Assert.Equal((new Vector2(16.5f, -16), false), (level.Blocks[1].inGroupPosition, level.Blocks[1].leftConnect));
    }

    [Theory]
    [InlineData("3", 3, new int[0])]
    [InlineData("3,1", -1, new[] { 3, 1 })]
    [InlineData("", -1, new int[0])]
    [InlineData("x", -1, new int[0])]
    public void StartGroupIsOneNumberOrAList(string text, int single, int[] list)
    {
        var level = LevelReader.Read(LevelSketch.Document(Sketch, new XElement("StartGroup", text)));

        // A lone number fills StartGroup and leaves the list empty, while a list fills StartGroups
        // and leaves -1. Empty or unreadable text gives -1 and an empty list instead of an error.
        Assert.Equal(single, level.StartGroup);
        Assert.Equal(list, level.StartGroups);
    }

    [Fact]
    public void AWeeklyDayPlaysTheBoxAroundItsGroups()
    {
        var document = LevelSketch.Document("111 123 423", LevelSketch.Day1("2,3"));

        var level = LevelReader.ReadWeekly(document, day: 1);

        // Groups 2 and 3 fill the lower right 2 by 2 cells, so the grid starts at 1,1 while
        // Picture still spans all 3 by 3.
        Assert.Equal((new CellBox(1, 1, 2, 2), new CellBox(0, 0, 3, 3), 2), (level.Grid, level.Picture, level.GroupCount));
        Assert.Throws<InvalidDataException>(() => LevelReader.ReadWeekly(document, day: 2));
    }

    [Theory]
    [InlineData("Level-Main", "Other")]
    [InlineData("3,3,4", "")]
    [InlineData("3,3,4", "3,4,4")]
    [InlineData("3,3,4", "3,3,3")]
    [InlineData("3,3,4", "-3,-3,4")]
    [InlineData("BlockId=\"2\"", "BlockId=\"3\"")]
    [InlineData("RowId=\"2\"", "RowId=\"7\"")]
    [InlineData("GroupId=\"2\"", "GroupId=\"0\"")]
    [InlineData(" TopConnect=\"True\"", "")]
    [InlineData("32,32", "NaN,32")]
    [InlineData("<GridData>", "<StartGroup>1,9</StartGroup><GridData>")]
    [InlineData("<GridData>", "<StartGroup>1,2,3,4</StartGroup><GridData>")]
    public void RefusesAFileThatCannotBePlayed(string text, string replacement)
    {
        // Replace changes every occurrence in the XML text. A row whose text no longer occurs
        // there would test the unaltered document.
        var document = XDocument.Parse(LevelSketch.Document(Sketch).ToString().Replace(text, replacement));

        Assert.Throws<InvalidDataException>(() => LevelReader.Read(document));
    }
}
