using SkiaSharp;

namespace Tilewise.Bakery.Pictures;

/// <summary>Paints pictures from their lines of direction. Deterministic, and safe to share between threads.</summary>
public sealed class ScenePainter
{
    public const int PictureWidth = 1048;
    public const int PictureHeight = 1144;

    private readonly FigureLibrary figures;

    private ScenePainter(FigureLibrary figures) => this.figures = figures;

    /// <summary>A painter with the figures found below <paramref name="contentDir"/>.</summary>
    public static ScenePainter Load(string contentDir) => new(new FigureLibrary(contentDir, NotoIcons.Load(contentDir)));

    /// <summary>The square scene on a category's tile.</summary>
    public SKImage PaintIcon(CategoryRecipe category, int size) => Paint(category.IconPicture, size, size);

    /// <summary>The recipe's name seeds all chance, so renaming a picture paints it anew.</summary>
    public SKImage Paint(PictureRecipe recipe, int width, int height) => Paint(recipe, width, height, out _);

    /// <summary>Paints as <see cref="Paint(PictureRecipe, int, int)"/>, and says what bunches its figures, if anything.</summary>
    public SKImage Paint(PictureRecipe recipe, int width, int height, out string? bunched)
    {
        try
        {
            var direction = Direction.Parse(recipe.Direction);
            using var easel = new Easel(width, height, new Dice(recipe.Name));
            bunched = SpreadCheck.Find(Backdrops.For(new Scene(easel, direction, figures, recipe.TimesSeen)).Paint());
            Varnish.Apply(easel);
            return easel.Snapshot();
        }
        catch (InvalidDataException error)
        {
            throw new InvalidDataException($"The picture '{recipe.Name}' cannot be painted: {error.Message}", error);
        }
    }
}
