/*
 * Checks which font families a text is drawn with under a given language, and where a text may
 * wrap. The font tests set the shared `Font.Language` before asking `Typeface.Value`. The wrapping
 * tests compare the height measured at a limited width with that at infinite width, where nothing
 * wraps, so a taller result means more lines.
 */
namespace Tilewise.Engine.Tests.Drawing;

public sealed class FontTests : Stage
{
    [Theory]
    [InlineData("en", "ภาษาไทย", "Noto Sans Thai")]
    [InlineData("en", "हिन्दी", "Baloo 2")]
    [InlineData("en", "Ελληνικά", "Rounded Mplus 1c")]
    [InlineData("el", "διαφημίσεις", "Rounded Mplus 1c")]
    [InlineData("en", "한국어", "Noto Sans KR ExtraBold")]
    [InlineData("ja", "日本語", "Rounded Mplus 1c")]
    [InlineData("zh-Hans", "简体中文", "Noto Sans SC ExtraBold")]
    [InlineData("zh-Hant", "繁體中文", "Noto Sans TC ExtraBold")]
    public void Draws_each_script_with_the_face_shipped_for_it(string language, string text, string family)
    {
        // Chinese and Japanese share code points, so the characters alone cannot settle the face;
        // the language must be set before the lookup.
        Font.Language.Value = language;

        Assert.Equal(family, Assert.Single(Typeface.Value.FamiliesOf(text)));
        Assert.True(Typeface.Value.CanDraw(text));
    }

    [Fact]
    public void Keeps_a_latin_name_in_the_primary_face_inside_a_thai_sentence()
    {
        Font.Language.Value = "th";

        Assert.Equal(["Noto Sans Thai", "Nunito"], Typeface.Value.FamiliesOf("สวัสดี Anna!"));
    }
}

public sealed class LineBreakTests : Stage
{
    [Theory]
    [InlineData("ภาษา\u200Bไทย\u200Bไม่\u200Bมี\u200Bช่อง\u200Bว่าง\u200Bระหว่าง\u200Bคำ", true)]
    [InlineData("ภาษาไทยไม่มีช่องว่างระหว่างคำ", false)]
    [InlineData("日本語の文章は文字と文字の間で改行できます", true)]
    public void Breaks_a_text_without_spaces_only_where_its_script_allows(string value, bool breaks)
    {
        var text = new Text(Typeface) { Value = value, Size = 28 };
        var oneLine = text.Measure(float.PositiveInfinity);

        // A third of the full width cannot hold the text, so one that may not break overflows and
        // stays one line high.
        var narrow = text.Measure(oneLine.X / 3);

        Assert.Equal(breaks, narrow.Y > oneLine.Y);
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(0.3f)]
    public void Breaks_a_marked_japanese_text_between_its_phrases_alone(float share)
    {
        var marked = new Text(Typeface) { Value = "ご利用いただけ\u200Bません", Size = 28 };
        var plain = new Text(Typeface) { Value = "ご利用いただけません", Size = 28 };
        var oneLine = plain.Measure(float.PositiveInfinity);

        // The mark splits ten characters into seven and three: two lines at either share, even
        // where the first phrase overflows.
        Assert.Equal(2 * oneLine.Y, marked.Measure(oneLine.X * share).Y, 0.5f);
        // Unmarked, about three of ten characters fit a line, giving some four lines.
        Assert.True(plain.Measure(oneLine.X * 0.3f).Y > 2 * oneLine.Y);
    }

    [Fact]
    public void Draws_the_word_break_mark_as_nothing()
    {
        var text = new Text(Typeface) { Value = "ภาษา\u200Bไทย" };
        var plain = new Text(Typeface) { Value = "ภาษาไทย" };

        Assert.Equal(plain.Measure(float.PositiveInfinity).X, text.Measure(float.PositiveInfinity).X, 0.5f);
        // The mark must not count as a missing glyph.
        Assert.True(Typeface.Value.CanDraw(text.Value));
    }
}
