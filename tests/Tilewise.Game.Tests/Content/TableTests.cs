/*
 * Checks three pure rules by example: how rows of names are parsed, which slot a number of days
 * leads to, and which pack holds a category.
 */
namespace Tilewise.Game.Tests.Content;

public class TableTests
{
    [Fact]
    public void ANameCountsOnlyInALongEnoughRowAndWhenItIsPlainAndShort()
    {
        // Each field holds its own column number, so the output shows which column a language is
        // read from.
        static string Row(string id, int fields, string french = "8") => string.Join(',',
            Enumerable.Range(0, fields).Select(column => column switch { 0 => id, 8 => french, _ => $"{column}" }));

        // Twelve fields are too few and 13 are enough. A name of 101 characters or one with quotes
        // becomes empty without costing the row.
        var rows = CsvFileParameterLocalization.ParseTable(string.Join('\n',
            Row("header", 27), Row("short", 12), "", Row("a", 13),
            Row("b", 26, new string('x', 101)), Row("c", 27, "\"x\"") + "\r"));

        Assert.Equal(
            ["a|1|8|9|||", "b|1||9|20|13|", "c|1||9|20|13|26\r"],
            rows.Select(row => string.Join('|',
                row.CategoryID, row.English_Ans, row.French_Ans, row.German_Ans, row.Russian_Ans,
                row.Japanese_Ans, row.Hindi_Ans)));
    }

    /// <summary>
    /// Slot 1 lasts through day 7, even at 7.9; day 35 is in slot 5, and by day 40 the turn is back
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(-9, 7, 1)]
    [InlineData(3, 7, 1)]
    [InlineData(7.9, 7, 1)]
    [InlineData(10, 7, 2)]
    [InlineData(35, 7, 5)]
    [InlineData(40, 7, 1)]
    [InlineData(3, 0, 3)]
    public void FiveSlotsTakeTurns(double days, int daysPerSlot, int slot) =>
        Assert.Equal(slot, CsvFileParameter.SlotAfter(TimeSpan.FromDays(days), daysPerSlot, slotCount: 5));

    /// <summary>
    /// Up to category 28 the pack is the number less 3; after that 29 to 31 share pack 26.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(28, 25)]
    [InlineData(29, 26)]
    [InlineData(31, 26)]
    [InlineData(32, 27)]
    [InlineData(40, 29)]
    public void TheLaterPacksHoldThreeCategories(int category, int pack) => Assert.Equal(pack, PackNumbers.OfCategory(category));
}
