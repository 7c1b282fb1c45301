namespace Tilewise.Engine.Drawing;

/// <summary>A text that is shaped once, word by word, and can then be broken into lines at any size and width.</summary>
internal sealed class Paragraph
{
    /// <summary>In multiples of the size.</summary>
    public const float LineHeight = 1.25f;

    /// <summary>From a line's top to its baseline, so that capitals and digits stand in the middle of the line.</summary>
    private const float Baseline = 0.98f;

    private const string NeverStartsALine = "、。，．・：；？！ー）」』】〉》ぁぃぅぇぉっゃゅょァィゥェォッャュョ々…!?,.:;)%";
    private const string NeverEndsALine = "（「『【〈《(";

    /// <summary>The zero-width space: a place where a line may break, drawn as nothing.</summary>
    private const char WordBreak = '\u200B';

    private readonly List<Word> words = [];
    private readonly List<Line> lines = [];
    private readonly float spaceWidth;

    public Paragraph(string text, Font font)
    {
        spaceWidth = font.Measure(" ");
        // Thai puts no spaces between words, and Japanese and Chinese none between phrases, so their texts mark where a
        // line may break with a zero-width space; a marked text breaks there alone, never inside a word.
        var isMarked = text.Contains(WordBreak);
        for (var start = 0; start < text.Length;)
        {
            var end = start;
            while (end < text.Length && text[end] is not (' ' or '\n' or WordBreak)
                && (end == start || !MayBreakBetween(text[end - 1], text[end], isMarked)))
                end++;
            var runs = font.Shape(text[start..end]);
            var marks = text.AsSpan(end).Length - text.AsSpan(end).TrimStart(WordBreak).Length;
            var spaces = text.AsSpan(end + marks).Length - text.AsSpan(end + marks).TrimStart(' ').Length;
            var endsLine = end + marks + spaces < text.Length && text[end + marks + spaces] == '\n';
            words.Add(new Word(runs, runs.Sum(run => run.Width), spaces, endsLine));
            start = end + marks + spaces + (endsLine ? 1 : 0);
        }
    }

    /// <summary>The size of the block of lines. It is wider than <paramref name="maxWidth"/> when a word is.</summary>
    public Vector2 Measure(float size, float maxWidth)
    {
        Break(maxWidth / size);
        var widest = 0f;
        foreach (var line in lines)
            widest = Math.Max(widest, line.Width);
        return new Vector2(widest, Math.Max(1, lines.Count) * LineHeight) * size;
    }

    /// <summary>The narrowest width that needs no more lines, so that the last line is not left with one word.</summary>
    public float BalancedWidth(float size, float maxWidth)
    {
        var full = Measure(size, maxWidth);
        var (tooNarrow, enough) = (full.X / 2, full.X);
        for (var step = 0; step < 6 && lines.Count > 1; step++)
        {
            var middle = (tooNarrow + enough) / 2;
            (tooNarrow, enough) = Measure(size, middle).Y > full.Y ? (middle, enough) : (tooNarrow, middle);
        }
        return enough;
    }

    /// <summary>The glyphs, with lines no wider than <paramref name="lineWidth"/> aligned in a box at the origin.</summary>
    public SKTextBlob? Typeset(float size, float lineWidth, float boxWidth, Align align) => Typeset(size, lineWidth, boxWidth, align, out _);

    /// <param name="ink">The box around the outlines of the glyphs as placed; empty where there are none.</param>
    public SKTextBlob? Typeset(float size, float lineWidth, float boxWidth, Align align, out SKRect ink)
    {
        Break(lineWidth / size);
        using var builder = new SKTextBlobBuilder();
        using var font = new SKFont { Size = size, Subpixel = true, Hinting = SKFontHinting.None, BaselineSnap = false };
        ink = SKRect.Empty;
        for (var row = 0; row < lines.Count; row++)
        {
            var line = lines[row];
            var pen = new SKPoint((boxWidth / size - line.Width) * align.Share(), row * LineHeight + Baseline);
            foreach (var word in words[line.Words])
            {
                foreach (var run in word.Runs)
                {
                    font.Typeface = run.Typeface;
                    var positions = Array.ConvertAll(run.Positions, p => new SKPoint((pen.X + p.X) * size, (pen.Y + p.Y) * size));
                    builder.AddPositionedRun(run.Glyphs, font, positions);
                    ink = Union(ink, InkOf(font, run.Glyphs, positions));
                    pen.X += run.Width;
                }
                pen.X += word.SpacesAfter * spaceWidth;
            }
        }
        return builder.Build();
    }

    /// <summary>
    /// The box of the glyphs' own outlines. The blob's bounds are the font's largest glyph at every glyph, which for a
    /// word of capitals reaches far above and below it, and a text that changes draws all that it may reach again.
    /// </summary>
    private static SKRect InkOf(SKFont font, ushort[] glyphs, SKPoint[] positions)
    {
        var bounds = new SKRect[glyphs.Length];
        font.GetGlyphWidths(glyphs, null, bounds);
        var ink = SKRect.Empty;
        for (var i = 0; i < glyphs.Length; i++)
        {
            if (!bounds[i].IsEmpty)
                ink = Union(ink, SKRect.Create(bounds[i].Left + positions[i].X, bounds[i].Top + positions[i].Y, bounds[i].Width, bounds[i].Height));
        }
        return ink;
    }

    private static SKRect Union(SKRect a, SKRect b) => a.IsEmpty ? b : b.IsEmpty ? a : SKRect.Union(a, b);

    private static bool MayBreakBetween(char before, char after, bool isMarked) =>
        (before == '-' && char.IsLetter(after))
        || (!isMarked && (IsIdeographic(before) || IsIdeographic(after)) && !NeverStartsALine.Contains(after)
        && !NeverEndsALine.Contains(before)
            && !(IsKatakana(before) && IsKatakana(after)) && !char.IsDigit(before));

    private static bool IsIdeographic(char c) => c is (>= '\u3000' and <= '\u9FFF') or (>= '\uFF00' and <= '\uFFEF');

    private static bool IsKatakana(char c) => c is >= '\u30A1' and <= '\u30FC';

    private void Break(float maxWidth)
    {
        lines.Clear();
        var (first, width, gap) = (0, 0f, 0f);
        for (var i = 0; i < words.Count; i++)
        {
            if (i > first && width + gap + words[i].Width > maxWidth + 0.001f)
            {
                lines.Add(new Line(first..i, width));
                (first, width, gap) = (i, 0, 0);
            }
            width += gap + words[i].Width;
            gap = words[i].SpacesAfter * spaceWidth;
            if (words[i].EndsLine || i == words.Count - 1)
            {
                lines.Add(new Line(first..(i + 1), width));
                (first, width, gap) = (i + 1, 0, 0);
            }
        }
    }

    private sealed record Word(List<GlyphRun> Runs, float Width, int SpacesAfter, bool EndsLine);

    private readonly record struct Line(Range Words, float Width);
}
