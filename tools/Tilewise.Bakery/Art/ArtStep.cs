/*
 * Composes the SVG of each picture in parallel and renders it only when the cache holds no result
 * for the same drawing and tools.
 */
using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Art;

/// <summary>Bakes the interface's pictures, from <c>content/art/</c> to <c>art/</c>.</summary>
public sealed class ArtStep : IBakeStep
{
    private const string Font = "@expo-google-fonts/nunito/900Black/Nunito_900Black.ttf";

    private static string[] Tools => [Repository.Code("Art"), Repository.PackageList];

    public IEnumerable<string> Inputs => ["content/art", .. Tools];

    public void Bake(BakeContext context)
    {
        using var lettering = new Lettering(context.Package(Font));
        var library = new ArtLibrary(context.Source("art"), NotoIcons.Load(context.Source("")).Body, lettering.Outline);
        var tools = context.Repository.Fingerprint(Tools);
        Parallel.ForEach(library.Names, name =>
        {
            var drawing = library.Compose(name);
            // The drawing's record text spells out its SVG, size and opacity, so a change to one
            // of them, or to the tools, gives a new key.
            context.Write($"art/{name}.{drawing.Extension}", context.Cache.GetOrAdd(tools + drawing, drawing.Render));
        });
    }
}
