/*
 * Checks the editing rules of a text field directly on TextEditor: what an insertion lets in, how
 * it replaces a selection, and how characters made of several chars stay whole.
 */
using Tilewise.Engine.Widgets;

namespace Tilewise.Engine.Tests.Widgets;

public class TextEditorTests
{
    /// <summary>
    /// The emoji needs two chars where one is left, so it is dropped whole. Refused digits do not
    /// use up the limit.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh", "abcde")]
    [InlineData("abcd\U0001F600", "abcd")]
    [InlineData("a\r\nb\u0007c", "a bc")]
    [InlineData("a1b2c3d4e5f", "abcde")]
    public void APasteKeepsToTheLimitTheFilterAndOneLine(string pasted, string expected)
    {
        var editor = new TextEditor { Limit = 5, Filter = (_, _, added) => char.IsDigit(added) ? '\0' : added };
        editor.Insert(pasted);
        Assert.Equal((expected, expected.Length), (editor.Text, editor.Caret));
    }

    [Fact]
    public void TypingReplacesTheSelectionEvenInAFullFieldButARefusedKeyLeavesIt()
    {
        var editor = new TextEditor { Limit = 7, Filter = (_, _, added) => added == '/' ? '\0' : added };
        editor.SetText("red fox");
        editor.MoveTo(4, select: true);

        editor.Insert("/");
        Assert.Equal("fox", editor.Selection);
        // Replacing "fox" frees three of the seven places, so only "hen" fits.
        editor.Insert("hens");
        Assert.Equal("red hen", editor.Text);
    }

    [Fact]
    public void TheCaretAndDeletingTreatAComposedCharacterAsOne()
    {
        var editor = new TextEditor();
        editor.SetText("e\u0301\U0001F600x");

        editor.Step(-1);
        editor.Delete(-1);
        Assert.Equal("e\u0301x", editor.Text);
        // Index 1 falls between the e and its accent; neither may be left over.
        editor.MoveTo(1);
        editor.Delete(-1);
        editor.Delete(1);
        Assert.Equal("x", editor.Text);
    }
}
