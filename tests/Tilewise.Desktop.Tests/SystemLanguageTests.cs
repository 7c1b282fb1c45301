/*
 * Checks the language name that SystemLanguage.NameOf gives for a system's language code and
 * optional region.
 */
namespace Tilewise.Desktop.Tests;

public sealed class SystemLanguageTests
{
    /// <summary>
    /// Only Chinese is tried with several regions: TW and Hant_HK give Traditional, CN and SG
    /// Simplified, and no region plain Chinese.
    /// </summary>
    [Theory]
    [InlineData("ja", "JP", "Japanese")]
    [InlineData("nb", "NO", "Norwegian")]
    [InlineData("pt", "BR", "Portuguese")]
    [InlineData("id", "ID", "Indonesian")]
    [InlineData("ms", "MY", "Malay")]
    [InlineData("zh", "TW", "ChineseTraditional")]
    [InlineData("zh", "Hant_HK", "ChineseTraditional")]
    [InlineData("zh", "CN", "ChineseSimplified")]
    [InlineData("zh", "SG", "ChineseSimplified")]
    [InlineData("zh", null, "Chinese")]
    [InlineData("hi", "IN", "Hindi")]
    [InlineData("C", null, "English")]
    public void TheSystemsLanguageIsNamedAsTheGameMatchesIt(string language, string? region, string expected) =>
        Assert.Equal(expected, SystemLanguage.NameOf(language, region));
}
