/*
 * Builds the sheets command, which paints contact sheets as JPEG files and measures the sounds.
 * Create ties the arguments to Write; Write looks up each name in the dictionary from AllSheets
 * and has ContactSheet paint its recipes. The name "loudness" is no key there and goes to
 * WriteLoudness instead. The path of each file written is printed.
 */
using System.CommandLine;
using SkiaSharp;
using Tilewise.Bakery.Baking;
using Tilewise.Bakery.Pictures;
using Tilewise.Bakery.Sound;

namespace Tilewise.Bakery;

/// <summary>The <c>sheets</c> command: writes contact sheets to artifacts/sheets.</summary>
internal static class SheetsCommand
{
    private const string Typeface = "content/node_modules/@expo-google-fonts/nunito/600SemiBold/Nunito_600SemiBold.ttf";
    private const int Quality = 90;

    public static Command Create()
    {
        var names = new Argument<string[]>("names")
        {
            Description = "Category ids, 'weeks', 'icons' or 'loudness'. Default: all of them.",
        };
        var command = new Command("sheets", "Writes a contact sheet per category to artifacts/sheets.") { names };
        command.SetAction(arguments => Write(Repository.Find(), arguments.GetValue(names) ?? []));
        return command;
    }

    private static void Write(Repository repository, string[] names)
    {
        // Must come before the loading below: the typeface, for one, is read from
        // content/node_modules.
        ArtPackages.Install(repository);
        var content = repository.PathOf("content");
        var sheets = AllSheets(content);
        var painter = ScenePainter.Load(content);
        var folder = Directory.CreateDirectory(repository.PathOf("artifacts/sheets")).FullName;
        using var typeface = SKTypeface.FromFile(repository.PathOf(Typeface));
        if (names.Length == 0 || names.Contains("loudness"))
            Console.WriteLine(WriteLoudness(folder));
        // Loudness is done by now and would fail the lookup, so it is left out. "icons loudness"
        // writes loudness.tsv and then icons.jpg.
        foreach (var name in names.Length > 0 ? names.Where(name => name != "loudness") : [.. sheets.Keys])
        {
            // Names must match in case too. Sheets written before an unknown name stay on disk.
            var recipes = sheets.GetValueOrDefault(name) ?? throw new BakeException($"There is no category '{name}'.");
            using var sheet = ContactSheet.Paint(painter, recipes, typeface);
            using var encoded = sheet.Encode(SKEncodedImageFormat.Jpeg, Quality);
            var path = Path.Combine(folder, name + ".jpg");
            File.WriteAllBytes(path, encoded.ToArray());
            Console.WriteLine(path);
        }
    }

    /// <summary>A table of every sound: its class, the loudness it reached, its peak, its length and its brightness.</summary>
    private static string WriteLoudness(string folder)
    {
        // Sounds are rendered in parallel when the rows are written out below; AsOrdered keeps
        // them in the order of the recipes.
        var rows = SoundStep.Recipes.AsParallel().AsOrdered().Select(recipe =>
        {
            var sound = recipe.Render();
            // Peaks are turned into decibels of full scale: 0.5 becomes 20 × log10(0.5), about
            // -6.0.
            return FormattableString.Invariant(
                $"{recipe.Name}\t{recipe.Loudness:0.0}\t{sound.Loudness:0.00}\t{20 * Math.Log10(sound.Peak):0.0}\t{20 * Math.Log10(sound.TruePeak):0.0}\t{sound.Length / (double)Recording.SampleRate:0.00}\t{100 * sound.Brightness:0.00}");
        });
        var path = Path.Combine(folder, "loudness.tsv");
        File.WriteAllLines(path, ["sound\tclass LUFS\tLUFS\tpeak dBFS\ttrue peak dBTP\tseconds\t% above 2 kHz", .. rows]);
        return path;
    }

    private static Dictionary<string, IReadOnlyList<PictureRecipe>> AllSheets(string content)
    {
        var categories = CategoryRecipe.LoadAll(content);
        var sheets = categories.ToDictionary(category => category.Id, category => category.Levels);
        // Set after the categories, so this and the next entry would replace a category of the
        // same id.
        sheets["weeks"] = [.. WeekRecipe.LoadAll(content).Select(week => week.Picture)];
        sheets["icons"] = [.. categories.Select(category => category.IconPicture)];
        return sheets;
    }
}
