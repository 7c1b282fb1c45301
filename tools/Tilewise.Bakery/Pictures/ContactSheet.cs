/*
 * Lays recipe pictures out in a grid with numbered captions, so that a refused recipe leaves a
 * grey cell instead of stopping the sheet. The local function Attempt paints in parallel and turns
 * an InvalidDataException into a result without a picture, while a single loop draws the results
 * onto the one canvas. Refusals and bunching also go to the error stream; a flat area shows only
 * in the caption.
 */
using SkiaSharp;

namespace Tilewise.Bakery.Pictures;

/// <summary>Many pictures side by side with their names, to judge a category at a glance.</summary>
public static class ContactSheet
{
    private const int Columns = 4;
    private const int CellWidth = 480;
    /// <summary>
    /// Multiplies before it divides, since dividing the two integer picture sizes first would drop
    /// the fraction of their ratio.
    /// </summary>
    private const int CellHeight = CellWidth * ScenePainter.PictureHeight / ScenePainter.PictureWidth;
    private const int Gap = 8;
    private const int CaptionHeight = 30;

    /// <summary>
    /// Paints each picture at its real size, and says in the caption when the bake would refuse it, when it has a flat area
    /// and when its figures are bunched.
    /// </summary>
    public static SKImage Paint(ScenePainter painter, IReadOnlyList<PictureRecipe> recipes, SKTypeface typeface)
    {
        // Rounds up, so 9 recipes give (9 + 3) / 4 = 3 rows; no recipes give 0 rows and a sheet
        // one gap high.
        var rows = (recipes.Count + Columns - 1) / Columns;
        using var surface =
            SKSurface.Create(new SKImageInfo(Columns * (CellWidth + Gap) + Gap, rows * (CellHeight + CaptionHeight) + Gap));
        using var font = new SKFont(typeface, 18);
        using var ink = new SKPaint { IsAntialias = true };
        using var blank = new SKPaint { Color = SKColors.LightGray };
        surface.Canvas.Clear(SKColors.White);

        // Nothing is painted until the loop enumerates this. AsOrdered keeps the results in step
        // with the index into recipes, and the painter must bear calls from several threads at
        // once.
        var pictures = recipes.AsParallel().AsOrdered().Select(Attempt);
        foreach (var (index, (picture, refusal, bunched)) in pictures.Index())
        {
            var (row, column) = Math.DivRem(index, Columns);
            var cell = SKRect.Create(Gap + column * (CellWidth + Gap), Gap + row * (CellHeight + CaptionHeight), CellWidth,
                CellHeight);
            if (picture is null)
            {
                surface.Canvas.DrawRect(cell, blank);
                surface.Canvas.DrawText($"{index + 1}  {recipes[index].Name}  (refused)", cell.Left, cell.Bottom + 21,
                    SKTextAlign.Left, font, ink);
                Console.Error.WriteLine(refusal);
                continue;
            }

            using (picture)
            {
                var warning = FlatAreaCheck.Find(picture) is null ? "" : "  (has a flat area)";
                if (bunched is not null)
                {
                    warning += "  (bunched)";
                    Console.Error.WriteLine($"'{recipes[index].Name}' is bunched: {bunched}.");
                }

                surface.Canvas.DrawImage(picture, cell, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                surface.Canvas.DrawText($"{index + 1}  {recipes[index].Name}{warning}", cell.Left, cell.Bottom + 21,
                    SKTextAlign.Left, font, ink);
            }
        }

        return surface.Snapshot();

        (SKImage? Picture, string Refusal, string? Bunched) Attempt(PictureRecipe recipe)
        {
            try
            {
                var picture = painter.Paint(recipe, ScenePainter.PictureWidth, ScenePainter.PictureHeight, out var bunched);
                return (picture, "", bunched);
            }
            catch (InvalidDataException error)
            {
                return (null, error.Message, null);
            }
        }
    }
}
