/*
 * Checks that PhraseBreaks.Marked puts zero-width spaces between the phrases of Japanese and
 * Chinese texts and returns other texts unchanged. Phrases are compared by splitting at the marks.
 */
using Tilewise.Bakery.Texts;

namespace Tilewise.Bakery.Tests.Texts;

public sealed class PhraseBreaksTests
{
    [Theory]
    [InlineData("JA", "この場所はご利用いただけません。", "場所は", "ご利用いただけません。")]
    [InlineData("JA", "関心のある広告を表示します", "関心の", "表示します")]
    [InlineData("JA", "レベルを###回クリアしよう", "レベルを###回", "クリアしよう")]
    [InlineData("ZHtr", "這個功能不會影響你的進度", "不會", "你的")]
    [InlineData("ZHsi", "请检查网络连接后再试。", "网络", "连接")]
    public void JapaneseAndChineseAreMarkedBetweenPhrasesAndNeverInsideOne(string language, string text, string one, string other)
    {
        var marked = PhraseBreaks.Marked(language, text);

        // Taking the marks out must give the text back, so marking adds and never alters.
        Assert.Equal(text, marked.Replace("\u200B", ""));
        Assert.Contains('\u200B', marked);
        // An empty phrase would mean a mark at either end or two in a row.
        Assert.All(marked.Split('\u200B'), phrase => Assert.NotEqual("", phrase));
        Assert.Contains(marked.Split('\u200B'), phrase => phrase.Contains(one));
        Assert.Contains(marked.Split('\u200B'), phrase => phrase.Contains(other));
        Assert.DoesNotContain("\u200B" + "。", marked);
    }

    /// <summary>
    /// Includes Japanese with a space of its own, Chinese characters under a German code and Thai
    /// that is marked already.
    /// </summary>
    [Theory]
    [InlineData("EN", "Some words")]
    [InlineData("JA", "レベル ###")]
    [InlineData("DE", "場所")]
    [InlineData("TH", "ภาษา\u200Bไทย")]
    public void OtherTextsAreLeftAsTheyAre(string language, string text) => Assert.Equal(text, PhraseBreaks.Marked(language, text));
}
