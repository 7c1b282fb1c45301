using System.Globalization;
using System.Text;

namespace Tilewise.Engine.Widgets;

/// <summary>Decides on one typed or pasted character: returns the character to insert, or '\0' to refuse it.</summary>
public delegate char CharacterFilter(string text, int index, char added);

/// <summary>The editing rules of a text field: a text, a caret and a selection. Positions never split a character.</summary>
public sealed class TextEditor
{
    public string Text { get; private set; } = "";

    public int Caret { get; private set; }

    /// <summary>The end of the selection that stays where it is while the caret moves.</summary>
    public int Anchor { get; private set; }

    /// <summary>The most UTF-16 units that the text may hold; 0 for no limit.</summary>
    public int Limit { get; set; }

    public bool AllowsLineBreaks { get; set; }

    public CharacterFilter? Filter { get; set; }

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public string Selection => Text[SelectionStart..SelectionEnd];

    /// <summary>Replaces the whole text, as if it had been pasted over it.</summary>
    public void SetText(string text)
    {
        SelectAll();
        Replace(Accepted(text));
    }

    /// <summary>Replaces the selection by what the filter and the limit let through. A refused text changes nothing.</summary>
    public void Insert(string text)
    {
        if (Accepted(text) is { Length: > 0 } accepted)
            Replace(accepted);
    }

    /// <summary>Removes the selection or, without one, the character before (-1) or after (1) the caret.</summary>
    public void Delete(int direction)
    {
        if (Caret == Anchor)
            Step(direction, select: true);
        Replace("");
    }

    /// <summary>Moves the caret a character back (-1) or on (1). A plain step out of a selection stops at its edge.</summary>
    public void Step(int direction, bool select = false)
    {
        if (Caret != Anchor && !select)
            MoveTo(direction < 0 ? SelectionStart : SelectionEnd);
        else
            MoveTo(CharacterEdge(direction), select);
    }

    public void MoveTo(int position, bool select = false)
    {
        Caret = Stops().LastOrDefault(stop => stop <= position);
        if (!select)
            Anchor = Caret;
    }

    public void SelectAll() => (Anchor, Caret) = (0, Text.Length);

    /// <summary>Every position at which the caret can stand, in order.</summary>
    public int[] Stops() => [.. StringInfo.ParseCombiningCharacters(Text), Text.Length];

    private int CharacterEdge(int direction) =>
        direction < 0 ? Stops().LastOrDefault(stop => stop < Caret) : Stops().FirstOrDefault(stop => stop > Caret, Caret);

    private void Replace(string text)
    {
        var start = SelectionStart;
        Text = Text[..start] + text + Text[SelectionEnd..];
        Caret = Anchor = start + text.Length;
    }

    private string Accepted(string text)
    {
        string before = Text[..SelectionStart], after = Text[SelectionEnd..];
        var room = Limit > 0 ? Limit - before.Length - after.Length : int.MaxValue;
        var accepted = new StringBuilder();
        var characters = StringInfo.GetTextElementEnumerator(text.ReplaceLineEndings(AllowsLineBreaks ? "\n" : " "));
        while (characters.MoveNext())
        {
            var character = characters.GetTextElement();
            if (accepted.Length + character.Length > room)
                break;
            if (char.IsControl(character[0]) && character != "\n")
                continue;
            if (Filter is { } filter)
            {
                var soFar = before + accepted + after;
                character = string.Concat(character.Select(unit => filter(soFar, before.Length + accepted.Length, unit)));
            }

            if (!character.Contains('\0'))
                accepted.Append(character);
        }

        return accepted.ToString();
    }
}
