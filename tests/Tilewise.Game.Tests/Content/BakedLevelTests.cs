/*
 * Opens the baked categories, layouts and weekly pictures and checks that the game can play them.
 * The tests locate the files as loose XML or inside archives and read them with LevelReader.
 * Playable and the weekly test both rely on SoundGroups, which checks the shape and position of
 * each group and returns its cells by group id. Those cells then feed the connection checks, which
 * all end in one flood fill.
 */
using System.Security.Cryptography;
using System.Xml.Linq;

namespace Tilewise.Game.Tests.Content;

/// <summary>Reads everything that the bakery has cut with the board's own reader.</summary>
public class BakedLevelTests
{
    /// <summary>
    /// Contact counts only across these four edges. Cells that meet at a corner are not connected.
    /// </summary>
    private static readonly Side[] Sides = [Side.Left, Side.Right, Side.Top, Side.Bottom];

    [Fact]
    public void EveryCategoryHasItsLevelsAndPicturesWhereTheGameLooksForThem()
    {
        var categories = new[] { "InGame", "PAD" }
            .SelectMany(part => CatalogueFile.Parse(File.ReadAllText(Baked($"DataFiles/Category{part}.xml")), Assert.Fail))
            .ToArray();
        // The two catalogues are read one after the other, so together they must number the
        // categories 1 to 40 in order, without a gap or a repeat.
        Assert.Equal(Enumerable.Range(1, 40), categories.Select(category => CategoryIds.Number(category.CategoryId)));

        // Shared by all categories, so a picture that is used twice anywhere fails, even under
        // another name.
        HashSet<string> pictures = [];
        foreach (var (id, count) in categories.Select(category => (category.CategoryId, category.LevelCount)))
        {
            var isBuiltIn = CategoryIds.IsBuiltIn(id);
            // A built-in category has an archive of its own, while the others are found through
            // the pack number worked out from the category number.
            var archive = isBuiltIn ? $"bundles/{id}" : $"packs/assetbundle{PackNumbers.OfCategory(CategoryIds.Number(id))}";
            using var zip = BoundedZip.Open(Baked(archive + ".zip"));
            Assert.Equal(isBuiltIn ? 30 : 12, count);
            for (var number = 1; number <= count; number++)
            {
                var level = Playable(BoundedXml.Parse(zip.Read($"assets/levels/{id}/{number}.xml")), $"{id}/{number}");
                var picture = zip.Read($"assets/levels/{id}/{level.ImagePath}");
                // Reads the size from the image header without decoding the pixels, which keeps a
                // run over hundreds of pictures quick.
                var bounds = SKBitmap.DecodeBounds(picture);
                Assert.Equal((1048, 1144), (bounds.Width, bounds.Height));
                Assert.NotEmpty(level.LevelName);
                Assert.True(pictures.Add(Convert.ToHexString(SHA256.HashData(picture))), $"{id}/{number}");
            }
        }
    }

    /// <summary>
    /// Each case gives a folder, the first and last level number and the allowed range of group
    /// counts. Medium is split in three because its first and last levels have ranges of their own.
    /// </summary>
    [Theory]
    [InlineData("Difficulty/Easy", 1, 30, 6, 20)]
    [InlineData("Difficulty/Medium", 1, 1, 6, 6)]
    [InlineData("Difficulty/Medium", 2, 29, 8, 24)]
    [InlineData("Difficulty/Medium", 30, 30, 25, 26)]
    [InlineData("Difficulty/Hard", 1, 30, 11, 30)]
    [InlineData("OwnPuzzle/Easy", 1, 30, 6, 10)]
    [InlineData("OwnPuzzle/Med", 1, 30, 11, 16)]
    [InlineData("OwnPuzzle/Hard", 1, 30, 17, 24)]
    [InlineData("Multiplayer/Easy", 1, 30, 6, 8)]
    [InlineData("Multiplayer/Med", 1, 30, 9, 10)]
    [InlineData("Multiplayer/Hard", 1, 30, 11, 12)]
    [InlineData("Multiplayer/Match1", 1, 1, 6, 8)]
    [InlineData("Multiplayer/Match2", 2, 2, 6, 8)]
    [InlineData("Multiplayer/Match3", 3, 3, 6, 8)]
    public void LayoutsArePlayableAndAsHardAsTheirNameSays(string folder, int first, int last, int fewestGroups, int mostGroups)
    {
        for (var number = first; number <= last; number++)
        {
            var level = Playable(BoundedXml.Load(Baked($"{folder}/{number}.xml")), $"{folder}/{number}");
            Assert.InRange(level.GroupCount, fewestGroups, mostGroups);
        }
    }

    [Fact]
    public void TheSevenDaysOfEveryWeekShareOutItsPictureInConnectedAreas()
    {
        for (var week = 1; week <= 12; week++)
        {
            // Week 1 is a loose file, so it has no archive. The null archive makes the read below
            // fall back to that file, and using accepts null.
            using var zip = week == 1 ? null : BoundedZip.Open(Baked($"store/WeeklyLevels/{week}.zip"));
            var document = BoundedXml.Parse(zip?.Read($"{week}/{week}.xml") ?? File.ReadAllBytes(Baked("WeeklyLevel/1/1.xml")));
            var days = Enumerable.Range(1, 7).Select(day => LevelReader.ReadWeekly(document, day)).ToArray();
            // The groups of the whole picture are taken from the first day, and the other days are
            // checked against them.
            var groups = SoundGroups(days[0], $"week {week}");
            // Both sides are sorted lists, so a group that no day has fails, and so does one that
            // two days share.
            Assert.Equal(groups.Keys.Order(), days.SelectMany(day => day.DayGroups!).Order());
            foreach (var day in days)
            {
                Assert.InRange(day.GroupCount, 6, 16);
                Assert.True(IsConnected([.. day.DayGroups!.SelectMany(group => groups[group])]), $"week {week}");
                // A day is laid out from its single start group, and each static group after it
                // must touch what already lies there.
                AssertEachTouchesAnEarlierOne([Assert.Single(day.StartGroups), .. day.StaticGroups], groups);
            }
        }
    }

    private static string Baked(string path) => Path.Combine(TestGame.BakedContent, path);

    private static LevelData Playable(XDocument document, string name)
    {
        var level = LevelReader.Read(document);
        var groups = SoundGroups(level, name);
        Assert.Equal(new CellBox(0, 0, 12, 11), level.Picture);
        // Group ids must run from 1 to the group count without gaps.
        Assert.Equal(Enumerable.Range(1, level.GroupCount), groups.Keys.Order());

        // With one group on the grid and two in the tray, the load-more button and its help need two more.
        Assert.True(level.GroupCount >= 5, name);
        AssertEachTouchesAnEarlierOne(level.StaticGroups, groups);
        return level;
    }

    /// <summary>
    /// Checks each group for size, connection, holes and stored positions, and returns the cells by
    /// group id for the callers' own checks.
    /// </summary>
    private static Dictionary<int, HashSet<Cell>> SoundGroups(LevelData level, string name)
    {
        Dictionary<int, HashSet<Cell>> groups = [];
        foreach (var group in level.Blocks.GroupBy(block => block.groupId))
        {
            var cells = groups[group.Key] = [.. group.Select(block => new Cell(block.rowId, block.colId))];
            var box = CellBox.Around([.. group]);
            // Takes the group's box with a margin of one cell on every side. The margin joins
            // everything outside the group, so only an enclosed hole can be cut off from it.
            var around = from row in Enumerable.Range(box.FirstRow - 1, box.Rows + 2)
                         from col in Enumerable.Range(box.FirstCol - 1, box.Cols + 2)
                         select new Cell(row, col);
            Assert.True(box.Rows <= 6 && box.Cols <= 6 && cells.Count >= 4, $"{name}: group {group.Key} has a bad size");
            Assert.True(IsConnected(cells), $"{name}: group {group.Key} is in pieces");
            // For a ring of 8 cells around an empty one, the area is 5 by 5. Without the ring, 17
            // cells remain: 16 in the margin and the one in the middle, which cannot be reached,
            // so the check fails.
            Assert.True(IsConnected([.. around.Except(cells)]), $"{name}: group {group.Key} has a hole");
            // Each block stores its place in the picture, its place within the group's box and the
            // size of that box. All three must agree with its row and column.
            Assert.True(
                group.All(block => block.originalPosition == level.Picture.CentreOf(new Cell(block.rowId, block.colId))
                    && block.inGroupPosition == box.CentreOf(new Cell(block.rowId, block.colId))
                    && block.groupSize == box.Size),
                $"{name}: group {group.Key} is misplaced");
        }

        return groups;
    }

    /// <summary>
    /// Checks every beginning of the order. The groups themselves are already known to be
    /// connected, so a beginning that stays connected means that its newest group touches an
    /// earlier one. An order of one group or none passes.
    /// </summary>
    private static void AssertEachTouchesAnEarlierOne(IReadOnlyList<int> order, Dictionary<int, HashSet<Cell>> groups)
    {
        Assert.Distinct(order);
        for (var count = 2; count <= order.Count; count++)
            Assert.True(IsConnected([.. order.Take(count).SelectMany(group => groups[group])]));
    }

    /// <summary>
    /// Floods from the first cell and reports whether every cell was reached. The set must not be
    /// empty, because First throws on an empty one.
    /// </summary>
    private static bool IsConnected(HashSet<Cell> cells)
    {
        HashSet<Cell> unreached = [.. cells.Skip(1)];
        Stack<Cell> frontier = new([cells.First()]);
        while (frontier.TryPop(out var cell))
        {
            // Remove is true only for a cell that was still unreached, so it filters and marks in
            // one step. No cell is pushed twice, and the loop ends.
            foreach (var next in Sides.Select(cell.Beside).Where(unreached.Remove))
                frontier.Push(next);
        }

        return unreached.Count == 0;
    }
}
