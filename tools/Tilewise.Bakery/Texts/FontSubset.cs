using System.Runtime.InteropServices;
using System.Text;

namespace Tilewise.Bakery.Texts;

/// <summary>Cuts a font down to the characters that it must draw, with HarfBuzz's subsetter.</summary>
public static partial class FontSubset
{
    private const string HarfBuzz = "libHarfBuzzSharp";

    /// <summary>Hinting only matters on small, unscaled text, and it is most of a CJK font's outlines.</summary>
    private const uint NoHinting = 0x1;

    /// <summary>The font file's bytes with only the glyphs that <paramref name="characters"/> need, and their layout rules.</summary>
    public static byte[] Cut(string fontPath, IEnumerable<int> characters)
    {
        var blob = hb_blob_create_from_file_or_fail(fontPath);
        if (blob == 0)
            throw new IOException($"{fontPath} could not be read.");
        var face = hb_face_create(blob, 0);
        var input = hb_subset_input_create_or_fail();
        nint subset = 0, result = 0;
        try
        {
            var set = hb_subset_input_unicode_set(input);
            foreach (var character in characters)
                hb_set_add(set, (uint)character);
            hb_subset_input_set_flags(input, NoHinting);
            subset = hb_subset_or_fail(face, input);
            if (subset == 0)
                throw new InvalidDataException($"{fontPath} could not be cut down.");
            result = hb_face_reference_blob(subset);
            var data = hb_blob_get_data(result, out var length);
            var bytes = new byte[length];
            Marshal.Copy(data, bytes, 0, (int)length);
            return bytes;
        }
        finally
        {
            hb_blob_destroy(result);
            hb_face_destroy(subset);
            hb_subset_input_destroy(input);
            hb_face_destroy(face);
            hb_blob_destroy(blob);
        }
    }

    /// <summary>
    /// The characters of a legacy double-byte code page whose bytes fall in the given ranges: the common sets of Chinese
    /// and Korean are defined that way, and the framework can decode them.
    /// </summary>
    public static IEnumerable<int> FromCodePage(int codePage, (int First, int Last) leads, params (int First, int Last)[] trails)
    {
        var encoding = CodePagesEncodingProvider.Instance.GetEncoding(codePage)
            ?? throw new InvalidOperationException($"Code page {codePage} is not available.");
        var pair = new byte[2];
        for (var lead = leads.First; lead <= leads.Last; lead++)
        {
            foreach (var (first, last) in trails)
            {
                for (var trail = first; trail <= last; trail++)
                {
                    (pair[0], pair[1]) = ((byte)lead, (byte)trail);
                    var text = encoding.GetString(pair);
                    if (text.Length == 1 && !char.IsControl(text[0]) && text[0] != '\uFFFD')
                        yield return text[0];
                }
            }
        }
    }

    [LibraryImport(HarfBuzz, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint hb_blob_create_from_file_or_fail(string fileName);

    [LibraryImport(HarfBuzz)]
    private static partial nint hb_face_create(nint blob, uint index);

    [LibraryImport(HarfBuzz)]
    private static partial nint hb_subset_input_create_or_fail();

    [LibraryImport(HarfBuzz)]
    private static partial nint hb_subset_input_unicode_set(nint input);

    [LibraryImport(HarfBuzz)]
    private static partial void hb_subset_input_set_flags(nint input, uint flags);

    [LibraryImport(HarfBuzz)]
    private static partial void hb_set_add(nint set, uint codepoint);

    [LibraryImport(HarfBuzz)]
    private static partial nint hb_subset_or_fail(nint face, nint input);

    [LibraryImport(HarfBuzz)]
    private static partial nint hb_face_reference_blob(nint face);

    [LibraryImport(HarfBuzz)]
    private static partial nint hb_blob_get_data(nint blob, out uint length);

    [LibraryImport(HarfBuzz)]
    private static partial void hb_subset_input_destroy(nint input);

    [LibraryImport(HarfBuzz)]
    private static partial void hb_face_destroy(nint face);

    [LibraryImport(HarfBuzz)]
    private static partial void hb_blob_destroy(nint blob);
}
