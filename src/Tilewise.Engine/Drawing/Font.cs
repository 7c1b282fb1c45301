using System.Collections.Concurrent;
using System.Text;
using SkiaSharp.HarfBuzz;

namespace Tilewise.Engine.Drawing;

/// <summary>A typeface that shapes text, and falls back to the system's fonts, run by run, for what it lacks.</summary>
public sealed class Font : IAsset<Font>
{
    /// <summary>Text is shaped once at this size and scaled from there.</summary>
    private const float ShapingSize = 512;

    private readonly Face primary;
    private readonly ConcurrentDictionary<(int Character, string Language), Face?> fallbackByCharacter = new();
    private readonly ConcurrentDictionary<string, Face> fallbackByFamily = new();

    private Font(SKTypeface typeface) => primary = new Face(typeface);

    /// <summary>The language tag that picks between the Japanese, Chinese and Korean forms of a character.</summary>
    public static WorldLocal<string> Language { get; } = new("en");

    public static Font Load(string path) =>
        new(SKTypeface.FromFile(path) ?? throw new InvalidDataException($"{path} is missing or not a font."));

    /// <summary>Whether this font or one of the system's has every character of a text.</summary>
    public bool CanDraw(string text) => text.EnumerateRunes().All(rune => FaceFor(rune) is not null);

    /// <summary>The width of one line of text at a size of 1.</summary>
    public float Measure(string text) => Shape(text).Sum(run => run.Width);

    internal List<GlyphRun> Shape(string text)
    {
        var runs = new List<GlyphRun>(1);
        var (face, start, end) = (primary, 0, 0);
        foreach (var rune in text.EnumerateRunes())
        {
            var needed = FaceFor(rune) ?? primary;
            if (needed != face && end > start)
            {
                runs.Add(face.Shape(text[start..end]));
                start = end;
            }
            face = needed;
            end += rune.Utf16SequenceLength;
        }
        if (end > start)
            runs.Add(face.Shape(text[start..end]));
        return runs;
    }

    private Face? FaceFor(Rune rune) => rune.IsAscii || primary.Has(rune)
        ? primary
        : fallbackByCharacter.GetOrAdd((rune.Value, Language.Value), FindFallback);

    private Face? FindFallback((int Character, string Language) wanted)
    {
        var typeface = SKFontManager.Default.MatchCharacter(null, SKFontStyle.Bold, [wanted.Language], wanted.Character);
        return typeface is null ? null : fallbackByFamily.GetOrAdd(typeface.FamilyName, _ => new Face(typeface));
    }

    private sealed class Face(SKTypeface typeface)
    {
        private readonly Lock gate = new();
        private readonly SKFont font = new(typeface, ShapingSize);
        private SKShaper? shaper;

        public bool Has(Rune rune)
        {
            lock (gate)
                return font.ContainsGlyph(rune.Value);
        }

        public GlyphRun Shape(string text)
        {
            lock (gate)
            {
                var shaped = (shaper ??= new SKShaper(typeface)).Shape(text, font);
                return new GlyphRun(
                    typeface,
                    Array.ConvertAll(shaped.Codepoints, glyph => (ushort)glyph),
                    Array.ConvertAll(shaped.Points, point => new SKPoint(point.X / ShapingSize, point.Y / ShapingSize)),
                    shaped.Width / ShapingSize);
            }
        }
    }
}

/// <summary>Shaped glyphs of one typeface, at a size of 1.</summary>
internal sealed record GlyphRun(SKTypeface Typeface, ushort[] Glyphs, SKPoint[] Positions, float Width);
