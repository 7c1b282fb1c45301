/*
 * Turns category recipes into zip archives of levels, icon files and lookup tables. Bake first
 * checks the recipes, then groups them by ArchiveOf and handles the groups in parallel; Levels
 * cuts and paints each level while Archive.Of is writing the zip. A category's number decides its
 * route: up to 3 it goes to a bundle, from 4 to 40 to a pack, and above that to the store. The
 * threads share one Darkroom, whose cache spares repainting.
 */
using Tilewise.Bakery.Baking;
using Tilewise.Bakery.Cuts;
using Tilewise.Bakery.Pictures;

namespace Tilewise.Bakery.Levels;

/// <summary>Bakes every category into its bundle or its asset pack, with the icons and the catalogue's tables.</summary>
public sealed class CategoryStep : IBakeStep
{
    /// <summary>
    /// Raising this also shifts the pack numbers, since ArchiveOf counts places from the first
    /// category after it.
    /// </summary>
    private const int BuiltIn = 3;
    private const int LastInPack = 40;
    private const int SinglePacks = 25;
    private const int CategoriesInSharedPack = 3;

    public IEnumerable<string> Inputs =>
        ["content/categories", Repository.Code("Levels"), Repository.Code("Cuts"), .. Darkroom.Inputs];

    public void Bake(BakeContext context)
    {
        var categories = CategoryRecipe.LoadAll(context.Source(""));
        var darkroom = new Darkroom(context);
        // The recipes are checked before the first write, so one that fails stops the step before
        // any level is painted.
        foreach (var category in categories)
        {
            darkroom.VerifySubjects(category);
            VarietyCheck.Verify(category.Id, category.Levels, category.Subjects);
        }
        VarietyCheck.VerifyLandmarks(
            categories.ToDictionary(category => category.Id, category => category.Levels), FigureLibrary.Landmarks(context.Source("")));
        var oneEach = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        // Categories that share a pack fall into one group, so their archive is written once, with
        // the levels of all of them.
        Parallel.ForEach(categories.GroupBy(ArchiveOf), oneEach, archive =>
        {
            context.Write(archive.Key, Archive.Of(archive.SelectMany(category => Levels(category, darkroom))));
            foreach (var category in archive)
                context.Write(IconOf(category), darkroom.Icon(category));
        });

        context.Write("DataFiles/CategoryInGame.xml", Tables.Catalogue(categories.Where(category => category.Number <= BuiltIn)));
        context.Write("DataFiles/CategoryPAD.xml", Tables.Catalogue(categories.Where(IsInPack)));
        context.Write("DataFiles/CategoryNameLocalization.csv", Tables.Names(categories));
        if (categories.Where(category => category.Number > LastInPack).ToArray() is [_, ..] inStore)
            context.Write("store/ZipFileData/Category.xml", Tables.Catalogue(inStore));
    }

    private static bool IsInPack(CategoryRecipe category) => category.Number is > BuiltIn and <= LastInPack;

    /// <summary>The store calls every icon ".png", whatever its encoding.</summary>
    private static string IconOf(CategoryRecipe category) =>
        category.Number <= BuiltIn ? $"CategoryIcon/{category.Id}.jpg" : $"store/CategoryIcon/{category.Id}.png";

    /// <summary>
    /// Places count from 1 after the built-in categories. Category 28 has place 25 and gets
    /// assetbundle25 to itself; 29 to 31 have places 26 to 28, where (place - 26) / 3 is 0, and
    /// share assetbundle26; 40 has place 37 and ends up in assetbundle29. The store arm has to come
    /// before the last arm, which matches whatever is left.
    /// </summary>
    private static string ArchiveOf(CategoryRecipe category) => (category.Number - BuiltIn) switch
    {
        <= 0 => $"bundles/{category.Id}.zip",
        > LastInPack - BuiltIn => $"store/Levels/{category.Id}.zip",
        <= SinglePacks and var place => $"packs/assetbundle{place}.zip",
        var place => $"packs/assetbundle{SinglePacks + 1 + (place - SinglePacks - 1) / CategoriesInSharedPack}.zip",
    };

    private static IEnumerable<PackedFile> Levels(CategoryRecipe category, Darkroom darkroom)
    {
        // In a bundle or a pack the category is the third part of a name; in a store archive it is the top folder.
        var folder = category.Number > LastInPack ? category.Id : $"assets/levels/{category.Id}";
        var quality = category.Number <= BuiltIn ? Darkroom.FineQuality : Darkroom.PackQuality;
        var curve = DifficultyCurve.OfCategory(category.Number, category.Levels.Count);
        foreach (var (index, recipe) in category.Levels.Index())
        {
            // Levels are numbered from 1, while the curve is indexed from 0.
            var level = index + 1;
            var cut = Cutter.Make($"{category.Id}/{level}", curve[index]);
            var file = LevelFile.Level(cut, $"{level}.jpg", recipe.Name, DifficultyCurve.IsHardLevel(level));
            var picture = darkroom.Picture(recipe, ScenePainter.PictureWidth, ScenePainter.PictureHeight, quality);
            yield return new($"{folder}/{level}.xml", file);
            yield return new($"{folder}/{level}.jpg", picture);
        }
    }
}
