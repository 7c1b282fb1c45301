using SkiaSharp;
using Tilewise.Bakery.Baking;
using Tilewise.Bakery.Pictures;

namespace Tilewise.Bakery.Levels;

/// <summary>Gives checked, encoded pictures. It paints only those that the cache has not seen from this painter.</summary>
internal sealed class Darkroom(BakeContext context)
{
    /// <summary>JPEG qualities. The packs hold most of the pictures, so they decide the size of the game.</summary>
    public const int FineQuality = 86, PackQuality = 76;

    private const int IconSize = 400;

    private readonly string painterVersion = context.Repository.Fingerprint(Inputs);
    private readonly Lazy<ScenePainter> painter = new(() => ScenePainter.Load(context.Source("")));
    private readonly Lazy<IReadOnlyDictionary<string, float>> sizes = new(() => FigureLibrary.Sizes(context.Source("")));

    /// <summary>All that decides how a recipe comes out.</summary>
    public static string[] Inputs =>
        [Repository.PackageList, "content/figures", Repository.Code("Pictures"), Repository.Code("NotoIcons.cs")];

    /// <summary>A picture whose title tells the truth about it; a cached one too, so that a new check sees every title.</summary>
    public byte[] Picture(PictureRecipe recipe, int width, int height, int quality = FineQuality)
    {
        TitleCheck.Verify(recipe, sizes.Value.Keys.ToHashSet());
        return Develop($"{recipe} {width} x {height}", quality, () =>
        {
            var picture = painter.Value.Paint(recipe, width, height);
            FlatAreaCheck.Verify(picture, recipe.Name);
            return picture;
        });
    }

    /// <summary>Fails when a category that names its subjects has a picture about something else.</summary>
    public void VerifySubjects(CategoryRecipe category)
    {
        if (category.Subjects is { Count: > 0 } subjects)
            TitleCheck.VerifySubjects(category, subjects.ToHashSet(), name => sizes.Value.GetValueOrDefault(name));
    }

    public byte[] Icon(CategoryRecipe category) =>
        Develop($"icon {category.Id} {category.Icon} {IconSize}", FineQuality, () => painter.Value.PaintIcon(category, IconSize));

    private byte[] Develop(string key, int quality, Func<SKImage> paint) =>
        context.Cache.GetOrAdd($"{painterVersion} {key} JPEG {quality}", () =>
        {
            using var picture = paint();
            using var encoded = picture.Encode(SKEncodedImageFormat.Jpeg, quality);
            return encoded.ToArray();
        });
}
