/*
 * Checks how SVG drawings are composed from files in a temporary folder, with a fixed lime square
 * standing for any icon. xUnit builds a new instance for each test case, so each case has a folder
 * of its own, which Dispose deletes. The tests write their drawings after the constructor has
 * created the library, so they hold only while it reads them on demand.
 */
using SkiaSharp;
using Tilewise.Bakery.Art;
using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Tests.Art;

public sealed class ArtLibraryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory().FullName;
    private readonly ArtLibrary library;

    public ArtLibraryTests()
    {
        File.WriteAllText(Path.Combine(folder, "icons.json"), """{ "pet": "fox" }""");
        Write("_shared", "", """<defs><rect id="box" width="20" height="10"/></defs>""");
        library = new ArtLibrary(folder, _ => """<rect width="128" height="128" fill="lime"/>""", _ => "");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void PartsArePlacedScaledAndRecoloured()
    {
        Write("_part", "fill='red'", "<use href='#box'/>");
        Write("whole", "width='40'", """
            <image href="_part.svg" width="10"/>
            <image href="_part.svg" x="10" y="5" width="10" fill="blue"/>
            <image href="noto:fox" x="15" width="5"/>
            """);

        using var picture = SKBitmap.Decode(library.Compose("whole").Render());

        Assert.Equal(["pet", "whole"], library.Names.Order());
        Assert.Equal((40, 20), (picture.Width, picture.Height));
        // Width 40 on a view box of 20 by 10 doubles each length. Red covers pixels 0 to 20 by 0
        // to 10, blue 20 to 40 by 10 to 20, and the icon 30 to 40 by 0 to 10; (5, 15) lies under
        // none.
        Assert.Equal(
            [SKColors.Red, SKColors.Blue, SKColors.Lime, SKColors.Empty],
            new[] { picture.GetPixel(15, 5), picture.GetPixel(25, 15), picture.GetPixel(35, 5), picture.GetPixel(5, 15) });
    }

    /// <summary>
    /// The cases are a drawing that includes itself, a missing file and an unclosed element.
    /// </summary>
    [Theory]
    [InlineData("<image href='broken.svg'/>", "broken.svg")]
    [InlineData("<image href='absent.svg'/>", "absent.svg")]
    [InlineData("<g>", "broken.svg")]
    public void AMistakeNamesTheFile(string body, string culprit)
    {
        Write("broken", "", body);

        Assert.Contains(culprit, Assert.Throws<BakeException>(() => library.Compose("broken")).Message);
    }

    private void Write(string name, string attributes, string body) =>
        File.WriteAllText(
            Path.Combine(folder, $"{name}.svg"),
            $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 20 10' {attributes}>{body}</svg>");
}
