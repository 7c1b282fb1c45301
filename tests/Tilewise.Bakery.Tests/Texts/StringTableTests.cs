/*
 * Covers StringTable from JSON to XML: Add takes a file's name and its JSON, and ToXml gives the
 * table of one language. Mistakes must surface in Add as a BakeException that starts with the
 * file's name.
 */
using System.Xml.Linq;
using Tilewise.Bakery.Baking;
using Tilewise.Bakery.Texts;

namespace Tilewise.Bakery.Tests.Texts;

public class StringTableTests
{
    /// <summary>
    /// The angle brackets and the ampersand would break the XML if they were not escaped.
    /// </summary>
    private const string Coins = """{ "txtCoins": { "EN": "<###> & more", "DE": "### Münzen", "RU": "###", "JA": "###枚" } }""";

    [Fact]
    public void TextsSurviveTheTripThroughXml()
    {
        var table = new StringTable(["EN", "DE", "RU", "JA"]);
        table.Add("shop.json", Coins);

        var entry = Assert.Single(XDocument.Parse(table.ToXml("EN")).Descendants("string"));
        Assert.Equal(("txtCoins", "<###> & more"), (entry.Attribute("name")?.Value, entry.Value));
        Assert.Equal("###枚", XDocument.Parse(table.ToXml("JA")).Root?.Value);
    }

    /// <summary>
    /// The Thai case is refused for its missing breaks although TH is not among the table's
    /// languages.
    /// </summary>
    [Theory]
    [InlineData(Coins, "'txtCoins' is already defined in shop.json")]
    [InlineData("""{ "txtA": { "EN": "a", "DE": "a", "JA": "a" } }""", "'txtA' has no RU text")]
    [InlineData("""{ "txtA": { "EN": "a", "DE": "@@@", "RU": "a", "JA": "a" } }""", "@@@ in only one of EN and DE")]
    [InlineData("""{ "txtA": "a" }""", "home.json")]
    [InlineData("""[]""", "home.json")]
    [InlineData("""{ "txtA": { "EN": "a", "DE": "a", "RU": "a", "JA": "a", "TH": "ภาษาไทยไม่มีช่องว่างระหว่างคำเลยสักนิดเดียว" } }""",
        "'txtA' needs zero-width spaces")]
    public void AMistakeIsNamedWithItsFile(string json, string expected)
    {
        var table = new StringTable(["EN", "DE", "RU", "JA"]);
        // Added first, so that the duplicate is found in home.json while the message still points
        // to shop.json.
        table.Add("shop.json", Coins);

        var error = Assert.Throws<BakeException>(() => table.Add("home.json", json));
        Assert.StartsWith("home.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
