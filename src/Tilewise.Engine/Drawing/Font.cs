using System.Collections.Concurrent;
using System.Text;
using SkiaSharp.HarfBuzz;

namespace Tilewise.Engine.Drawing;

/// <summary>
/// A typeface that shapes text, run by run, with the faces that travel beside it for the scripts it lacks, and the
/// system's fonts for anything that none of those has.
/// </summary>
/// <remarks>
/// The faces beside a font are listed in a file of the same name ending in ".fallbacks", one a line: a file name, then
/// the language tags that prefer it. An ASCII character is drawn by this font. Any other is drawn by the first face that
/// the language in force prefers and that has it, else by this font, else by any face beside it that has it. So one Han
/// character takes its Japanese form in Japanese and its Chinese form in Chinese, and a Greek word keeps one design
/// even where this font carries a few Greek letters as symbols (mu, pi).
///
/// A face beside a font is opened only when a character is looked up in it, and once for every font that lists it: the
/// system maps a font's file in blocks of up to 2 MB, so each opening of a large face costs that much resident memory,
/// and an English player never needs the Chinese faces.
/// </remarks>
public sealed class Font : IAsset<Font>
{
    /// <summary>Text is shaped once at this size and scaled from there.</summary>
    private const float ShapingSize = 512;

    private readonly Face primary;
    private readonly IReadOnlyList<(Face Face, string[] Languages)> shipped;
    private readonly ConcurrentDictionary<(int Character, string Language), Face?> faceByCharacter = new();
    private readonly ConcurrentDictionary<string, Face> fallbackByFamily = new();

    /// <summary>The faces beside fonts, by the full path of their file, shared by every font that lists them.</summary>
    private static readonly ConcurrentDictionary<string, Face> besideByPath = new();

    private Font(SKTypeface typeface, IReadOnlyList<(Face, string[])> shipped) =>
        (primary, this.shipped) = (new Face(typeface), shipped);

    /// <summary>The language tag that picks between the Japanese, Chinese and Korean forms of a character.</summary>
    public static WorldLocal<string> Language { get; } = new("en");

    public static Font Load(string path) => new(Typeface(path), [.. Fallbacks(path)]);

    private static SKTypeface Typeface(string path) =>
        SKTypeface.FromFile(path) ?? throw new InvalidDataException($"{path} is missing or not a font.");

    private static IEnumerable<(Face, string[])> Fallbacks(string path)
    {
        var list = Path.ChangeExtension(path, ".fallbacks");
        if (!File.Exists(list))
            yield break;
        foreach (var line in File.ReadAllLines(list))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (words.Length == 0 || words[0].StartsWith('#'))
                continue;
            if (Path.GetFileName(words[0]) != words[0])
                throw new InvalidDataException($"{list}: '{words[0]}' is not a file name beside the font.");
            var beside = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path) ?? "", words[0]));
            if (!File.Exists(beside))
                throw new InvalidDataException($"{list}: '{words[0]}' is missing.");
            yield return (besideByPath.GetOrAdd(beside, static file => new Face(() => Typeface(file))), words[1..]);
        }
    }

    /// <summary>Whether this font or one of the system's has every character of a text.</summary>
    public bool CanDraw(string text) => text.EnumerateRunes().All(rune => IsInvisible(rune) || FaceFor(rune) is not null);

    /// <summary>The family of each face that draws a run of the text, in order: what a check of the shipped faces reads.</summary>
    public IEnumerable<string> FamiliesOf(string text) => Shape(text).Select(run => run.Typeface.FamilyName);

    /// <summary>The width of one line of text at a size of 1.</summary>
    public float Measure(string text) => Shape(text).Sum(run => run.Width);

    internal List<GlyphRun> Shape(string text)
    {
        var runs = new List<GlyphRun>(1);
        var (face, start, end) = (primary, 0, 0);
        foreach (var rune in text.EnumerateRunes())
        {
            // A zero-width mark, such as the word break of Thai, belongs to the run around it; the shaper hides it.
            var needed = IsInvisible(rune) ? face : FaceFor(rune) ?? primary;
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

    private static bool IsInvisible(Rune rune) => rune.Value is 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF;

    private Face? FaceFor(Rune rune) => rune.IsAscii
        ? primary
        : faceByCharacter.GetOrAdd((rune.Value, Language.Value), FindFace);

    private Face? FindFace((int Character, string Language) wanted)
    {
        var rune = new Rune(wanted.Character);
        foreach (var (face, languages) in shipped)
        {
            if (languages.Contains(wanted.Language) && face.Has(rune))
                return face;
        }
        if (primary.Has(rune))
            return primary;
        foreach (var (face, _) in shipped)
        {
            if (face.Has(rune))
                return face;
        }
        var typeface = SKFontManager.Default.MatchCharacter(null, SKFontStyle.Bold, [wanted.Language], wanted.Character);
        return typeface is null ? null : fallbackByFamily.GetOrAdd(typeface.FamilyName, _ => new Face(typeface));
    }

    /// <summary>A typeface and its shaper, opened on first use.</summary>
    private sealed class Face(Func<SKTypeface> open)
    {
        private readonly Lock gate = new();
        private SKTypeface? typeface;
        private SKFont? font;
        private SKShaper? shaper;

        public Face(SKTypeface typeface)
            : this(() => typeface)
        {
        }

        public bool Has(Rune rune)
        {
            lock (gate)
                return Open().ContainsGlyph(rune.Value);
        }

        public GlyphRun Shape(string text)
        {
            lock (gate)
            {
                var sized = Open();
                var shaped = (shaper ??= new SKShaper(typeface)).Shape(text, sized);
                return new GlyphRun(
                    typeface!,
                    Array.ConvertAll(shaped.Codepoints, glyph => (ushort)glyph),
                    Array.ConvertAll(shaped.Points, point => new SKPoint(point.X / ShapingSize, point.Y / ShapingSize)),
                    shaped.Width / ShapingSize);
            }
        }

        private SKFont Open() => font ??= new SKFont(typeface = open(), ShapingSize);
    }
}

/// <summary>Shaped glyphs of one typeface, at a size of 1.</summary>
internal sealed record GlyphRun(SKTypeface Typeface, ushort[] Glyphs, SKPoint[] Positions, float Width);
