using SkiaSharp;
using Tilewise.Bakery.Baking;
using Tilewise.Bakery.Pictures;

namespace Tilewise.Bakery.Levels;

/// <summary>Gives checked, encoded pictures. It paints only those that the cache has not seen from this painter.</summary>
internal sealed class Darkroom(BakeContext context)
{
    private const int Quality = 86;
    private const int IconSize = 400;

    private readonly string painterVersion = context.Repository.Fingerprint(Inputs);
    private readonly Lazy<ScenePainter> painter = new(() => ScenePainter.Load(context.Source("")));

    /// <summary>All that decides how a recipe comes out.</summary>
    public static string[] Inputs =>
        [Repository.PackageList, "content/figures", Repository.Code("Pictures"), Repository.Code("NotoIcons.cs")];

    public byte[] Picture(PictureRecipe recipe, int width, int height) => Develop($"{recipe} {width} x {height}", () =>
    {
        var picture = painter.Value.Paint(recipe, width, height);
        FlatAreaCheck.Verify(picture, recipe.Name);
        return picture;
    });

    public byte[] Icon(CategoryRecipe category) =>
        Develop($"icon {category.Id} {category.Icon} {IconSize}", () => painter.Value.PaintIcon(category, IconSize));

    private byte[] Develop(string key, Func<SKImage> paint) =>
        context.Cache.GetOrAdd($"{painterVersion} {key} JPEG {Quality}", () =>
        {
            using var picture = paint();
            using var encoded = picture.Encode(SKEncodedImageFormat.Jpeg, Quality);
            return encoded.ToArray();
        });
}
