/*
 * Breaks the text into lines, draws them with selection and caret, and maps pointer points back to
 * positions in the text. Lines are broken on first use and kept until a changed text, a resize or
 * the field's destruction drops them. OnDraw settles the scroll first, because Origin subtracts
 * it, for the drawing as for the pointer. Positions index Value and Shown alike, as both have the
 * same length.
 */
namespace Tilewise.Engine.Widgets;

// Points here are in the text's own frame: from the top left of its first line, y pointing down.
public sealed partial class TextField
{
    private const float CaretWidth = 3;

    private List<Line>? lines;
    private Vector2 scroll;
    private bool isCaretLit;

    public float Size { get; init; } = 28;

    public Insets Padding { get; init; }

    /// <summary>The colour of the caret and, faded, of the selection.</summary>
    public SKColor Accent { get; set => Set(ref field, value); } = SKColors.DodgerBlue;

    private float LineHeight => Size * Paragraph.LineHeight;

    private Vector2 Room => Node.Size - Padding.Total;

    /// <summary>Where the text's frame lies, from the node's top left.</summary>
    private Vector2 Origin => new Vector2(Padding.Left, Padding.Top + (IsMultiline ? 0 : (Room.Y - LineHeight) / 2)) - scroll;

    private List<Line> Lines => lines ??= BreakLines();

    // One dot for each character keeps the positions of the caret and the selection.
    private string Shown => IsSecret ? new string('•', Value.Length) : Value;

    /// <summary>
    /// Where a word is broken inside, one line's End is the next one's Start, and a caret there
    /// stands on the lower row.
    /// </summary>
    private int CaretRow => Lines.FindLastIndex(line => line.Start <= editor.Caret);

    private Vector2 CaretPoint => new(XOf(Lines[CaretRow], editor.Caret), CaretRow * LineHeight);

    protected internal override void OnResized() => ForgetLines();

    protected override void OnDestroy() => ForgetLines();

    protected internal override void OnDraw(in DrawContext context)
    {
        ScrollToCaret();
        var canvas = context.Canvas;
        canvas.Save();
        canvas.ClipRect(SKRect.Create(Padding.Left - CaretWidth, Padding.Top, Room.X + 2 * CaretWidth, Room.Y));
        canvas.Translate(Origin.X, Origin.Y);
        foreach (var (row, line) in Lines.Index())
        {
            var (from, to) = (XOf(line, editor.SelectionStart), XOf(line, editor.SelectionEnd));
            canvas.DrawRect(from, row * LineHeight, to - from, LineHeight, context.Paint(Accent.Faded(0.3f)));
            if (line.Glyphs is not null)
                canvas.DrawText(line.Glyphs, 0, row * LineHeight, context.Paint(Colour));
        }
        if (isCaretLit && CaretPoint is var caret)
            canvas.DrawRect(caret.X - CaretWidth / 2, caret.Y, CaretWidth, LineHeight, context.Paint(Accent));
        canvas.Restore();
    }

    private void ScrollToCaret()
    {
        // Without the keyboard the target is the top left, so the text scrolls back to its
        // beginning.
        var caret = IsFocused ? CaretPoint : Vector2.Zero;
        var extent = IsMultiline ? new Vector2(0, Lines.Count * LineHeight) : new Vector2(XOf(Lines[0], Value.Length), 0);
        // Moves only as far as the caret needs: in a room 200 wide, a caret at 250 turns a scroll
        // of 0 into 50.
        scroll = Vector2.Min(Vector2.Max(scroll, caret + new Vector2(0, LineHeight) - Room), caret);
        // Zero is applied last, because extent - Room is negative for a text smaller than the
        // room.
        scroll = Vector2.Max(Vector2.Min(scroll, extent - Room), Vector2.Zero);
    }

    private float XOf(Line line, int position) =>
        font.Measure(Shown[line.Start..Math.Clamp(position, line.Start, line.End)]) * Size;

    private int PositionUnder(Pointer pointer)
    {
        var local = pointer.PositionIn(Node);
        return PositionNear(new Vector2(local.X - Node.Rect.Min.X, Node.Rect.Max.Y - local.Y) - Origin);
    }

    /// <summary>
    /// A point above or below the text counts as on the first or last line, so Up on the first row
    /// stays there.
    /// </summary>
    private int PositionNear(Vector2 point)
    {
        var line = Lines[Math.Clamp((int)MathF.Floor(point.Y / LineHeight), 0, Lines.Count - 1)];
        return editor.Stops().Where(stop => stop >= line.Start && stop <= line.End)
            .MinBy(stop => Math.Abs(XOf(line, stop) - point.X));
    }

    /// <summary>Breaks at line feeds, at the last blank that fits, and inside a word that is wider than the field.</summary>
    private List<Line> BreakLines()
    {
        var broken = new List<Line>();
        var stops = editor.Stops();
        var (start, lastBlank, width) = (0, -1, 0f);
        for (var i = 0; IsMultiline && i + 1 < stops.Length; i++)
        {
            var (at, next) = (stops[i], stops[i + 1]);
            if (Shown[at] == ' ')
                lastBlank = at;
            width += font.Measure(Shown[at..next]) * Size;
            // A line keeps its first character even if that is too wide, or the loop would cut
            // empty lines.
            if (Shown[at] != '\n' && (width <= Room.X || at == start))
                continue;

            // With room for eight equal characters, "go home now" overflows at the n, index 8, and
            // is cut at the blank, index 7; the next line starts at 8. A blank from an earlier
            // line fails the test against start.
            var end = Shown[at] != '\n' && lastBlank > start ? lastBlank : at;
            broken.Add(LineOf(start, end));
            start = Shown[end] is ' ' or '\n' ? end + 1 : end;
            width = font.Measure(Shown[start..next]) * Size;
        }
        // Added even when empty, so Lines has at least one entry, which CaretRow and Lines[0] rely
        // on.
        broken.Add(LineOf(start, Value.Length));
        return broken;
    }

    private Line LineOf(int start, int end) =>
        new(start, end, new Paragraph(Shown[start..end], font).Typeset(Size, float.PositiveInfinity, 0, Align.Start));

    private void ForgetLines()
    {
        lines?.ForEach(line => line.Glyphs?.Dispose());
        lines = null;
    }

    private sealed record Line(int Start, int End, SKTextBlob? Glyphs);
}
