/*
 * Bakes each weekly recipe into a level file and its picture, in parallel with one shared
 * Darkroom, once the variety of the whole set has been checked. Week 1 is written as two loose
 * files, later weeks as one zip each.
 */
using Tilewise.Bakery.Baking;
using Tilewise.Bakery.Cuts;
using Tilewise.Bakery.Pictures;

namespace Tilewise.Bakery.Levels;

/// <summary>Bakes the weekly pictures: the first is built in, the others go to the local content store.</summary>
public sealed class WeekStep : IBakeStep
{
    private const int BuiltIn = 1;
    /// <summary>
    /// Picture pixels along one side of a block. Columns and rows are multiplied by the same
    /// number, which keeps the blocks square.
    /// </summary>
    private const int BlockPixels = 70;

    public IEnumerable<string> Inputs =>
        ["content/weeks.json", Repository.Code("Levels"), Repository.Code("Cuts"), .. Darkroom.Inputs];

    public void Bake(BakeContext context)
    {
        var darkroom = new Darkroom(context);
        var weeks = WeekRecipe.LoadAll(context.Source(""));
        VarietyCheck.Verify("weeks.json", [.. weeks.Select(week => week.Picture)]);
        Parallel.ForEach(weeks, week =>
        {
            var n = week.Number;
            PackedFile[] files =
            [
                new($"{n}/{n}.xml", LevelFile.Week(WeekCut.Make(n), $"{n}.jpg", week.Picture.Name)),
                new($"{n}/{n}.jpg", darkroom.Picture(week.Picture, WeekCut.Columns * BlockPixels, WeekCut.Rows * BlockPixels)),
            ];
            // The names already start with the week's folder, so week 1 lands in
            // WeeklyLevel/1/1.xml, and week 2 is 2/2.xml inside 2.zip.
            if (n > BuiltIn)
                context.Write($"store/WeeklyLevels/{n}.zip", Archive.Of(files));
            else
                Array.ForEach(files, file => context.Write($"WeeklyLevel/{file.Name}", file.Bytes));
        });
    }
}
