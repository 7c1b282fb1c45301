/*
 * Checks that the readers for names, XML, pictures and archives accept ordinary input and refuse
 * the rest with InvalidDataException, or with false for names. Inputs are built in memory by the
 * two helpers at the end, so sizes and limits can be compared exactly.
 */
using System.IO.Compression;
using SkiaSharp;
using Tilewise.Engine.Storage;

namespace Tilewise.Engine.Tests.Storage;

public class BoundedReaderTests
{
    /// <summary>
    /// The pair console.xml and nul.jpg shows that a device name counts with an extension added,
    /// but not as the mere beginning of a longer name.
    /// </summary>
    [Theory]
    [InlineData("cat12", true)]
    [InlineData("Strand in Köln.jpg", true)]
    [InlineData("x#y+z==", true)]
    [InlineData("console.xml", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("../up", false)]
    [InlineData("a\\b", false)]
    [InlineData("C:", false)]
    [InlineData("nul.jpg", false)]
    [InlineData("line\nbreak", false)]
    public void ANameIsValidOnlyWhenItIsOneOrdinaryComponent(string name, bool valid) =>
        Assert.Equal(valid, SafeName.IsValid(name));

    [Fact]
    public void XmlWithEntitiesOrEndlessNestingIsRefused()
    {
        var deep = string.Concat(Enumerable.Repeat("<a>", 100_000).Concat(Enumerable.Repeat("</a>", 100_000)));
        // Broken and empty text must raise the same exception as hostile text, so a caller has one
        // type to catch.
        string[] refused = ["<!DOCTYPE a [<!ENTITY e 'x'>]><a>&e;</a>", deep, "<a>", ""];

        Assert.All(refused, text => Assert.Throws<InvalidDataException>(() => BoundedXml.Parse(text)));
        Assert.Equal("b", BoundedXml.Parse("\uFEFF<a>b</a>").Root!.Value);
    }

    [Fact]
    public void APictureThatIsTooLargeOrCutShortIsRefused()
    {
        var png = HalfRedPicture(SKEncodedImageFormat.Png);

        Assert.Equal(64, BoundedImage.Decode(png).Width);
        // The picture has 64 * 32 = 2048 pixels, so this limit is one too few.
        Assert.Throws<InvalidDataException>(() => BoundedImage.Decode(png, maxPixels: 64 * 32 - 1));
        Assert.Throws<InvalidDataException>(() => BoundedImage.Decode(png.AsSpan(0, png.Length / 2)));
        Assert.Throws<InvalidDataException>(() => BoundedImage.Decode([]));
    }

    [Fact]
    public void APhotoTakenSidewaysComesOutUpright()
    {
        var jpeg = HalfRedPicture(SKEncodedImageFormat.Jpeg);
        var turnRight = Convert.FromHexString("FFE100224578696600004D4D002A00000008000101120003000000010006000000000000");

        // The segment goes in right after the two-byte marker that opens a JPEG file.
        using var upright = SKBitmap.FromImage(BoundedImage.Decode([.. jpeg[..2], .. turnRight, .. jpeg[2..]]));

        Assert.Equal((32, 64), (upright.Width, upright.Height));
        // A quarter turn clockwise brings the red left half to the top. The colour limits are
        // loose because JPEG is lossy.
        Assert.True(upright.GetPixel(16, 8).Red > 200 && upright.GetPixel(16, 56).Red < 50);
    }

    [Fact]
    public void AnArchiveIsRefusedWholeForOneUnsafeNameOrForItsSize()
    {
        using var sound = BoundedZip.Open(Archive("levels/", "levels\\1.xml"));

        // The folder entry is left out of Names, and the backslash has become a forward slash.
        Assert.Equal(["levels/1.xml"], sound.Names);
        Assert.Equal(1000, sound.Read("levels/1.xml").Length);
        Assert.Throws<InvalidDataException>(() => BoundedZip.Open(Archive("1.xml", "levels/../../2.xml")));
        Assert.Throws<InvalidDataException>(() => BoundedZip.Open(Archive("/etc/1.xml")));
        // Two entries of 1000 bytes exceed the limit by one. Zeros compress to far less, so it is
        // the unpacked size that counts.
        Assert.Throws<InvalidDataException>(() => BoundedZip.Open(Archive("1.xml", "2.xml"), maxTotalBytes: 1999));
    }

    private static byte[] HalfRedPicture(SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(64, 32);
        bitmap.Erase(SKColors.Blue);
        bitmap.Erase(SKColors.Red, SKRectI.Create(32, 32));
        return bitmap.Encode(format, 95).ToArray();
    }

    private static byte[] Archive(params string[] names)
    {
        var bytes = new MemoryStream();
        // The archive must be disposed before the bytes are taken, since closing it writes the zip
        // directory.
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var name in names)
            {
                // Create mode allows one open entry at a time, so each is closed before the next.
                using var content = archive.CreateEntry(name).Open();
                content.Write(new byte[name.EndsWith('/') ? 0 : 1000]);
            }
        }
        return bytes.ToArray();
    }
}
