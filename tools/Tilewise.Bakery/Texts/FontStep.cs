using System.Text;
using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Texts;

/// <summary>
/// Copies the weights of the typeface that the game uses, and beside each the faces that draw the scripts it lacks, so
/// that every language looks the same on every machine. The large Chinese and Korean faces are cut down to their common
/// characters and every character of the game's own texts.
/// </summary>
public sealed class FontStep : IBakeStep
{
    private const string Fonts = "@expo-google-fonts";

    /// <summary>The game's three weights, and the weight of the Devanagari face that goes best with each.</summary>
    private static readonly (int Weight, string Name, int Devanagari)[] Weights =
        [(600, "SemiBold", 600), (800, "ExtraBold", 800), (900, "Black", 800)];

    public IEnumerable<string> Inputs =>
    [
        Repository.PackageList, Repository.Code("Texts"), "content/strings", "content/Locale.json", "content/categories",
        TitleTable.Folder,
    ];

    public void Bake(BakeContext context)
    {
        var own = OwnCharacters(context);
        var han = new[] { ("Hans", "noto-sans-sc/800ExtraBold/NotoSansSC_800ExtraBold.ttf", "zh-Hans"),
            ("Hant", "noto-sans-tc/800ExtraBold/NotoSansTC_800ExtraBold.ttf", "zh-Hant") };

        // Greek and Japanese share one rounded face, which has both.
        context.Copy(context.Package($"{Fonts}/m-plus-rounded-1c/800ExtraBold/MPLUSRounded1c_800ExtraBold.ttf"),
            "fonts/Rounded-ExtraBold.ttf");
        Cut(context, "Hangul", "noto-sans-kr/800ExtraBold/NotoSansKR_800ExtraBold.ttf", [.. Hangul(), .. own]);
        Cut(context, "Hans", han[0].Item2, [.. SimplifiedHan(), .. own]);
        Cut(context, "Hant", han[1].Item2, [.. TraditionalHan(), .. own]);

        foreach (var (weight, name, devanagari) in Weights)
        {
            var nunito = context.Package($"{Fonts}/nunito/{weight}{name}/Nunito_{weight}{name}.ttf");
            context.Copy(nunito, $"fonts/Nunito-{name}.ttf");
            context.Copy(context.Package($"{Fonts}/noto-sans-thai/{weight}{name}/NotoSansThai_{weight}{name}.ttf"),
                $"fonts/Thai-{name}.ttf");
            var deva = devanagari == 600 ? "SemiBold" : "ExtraBold";
            if (devanagari == weight)
                context.Copy(context.Package($"{Fonts}/baloo-2/{weight}{name}/Baloo2_{weight}{name}.ttf"), $"fonts/Devanagari-{name}.ttf");
            context.Write($"fonts/Nunito-{name}.fallbacks", string.Join('\n',
                "# Faces for the scripts that Nunito lacks, and the languages that prefer each.",
                $"Thai-{name}.ttf th",
                $"Devanagari-{deva}.ttf hi",
                "Rounded-ExtraBold.ttf ja el",
                "Hangul.ttf ko",
                "Hans.ttf zh-Hans",
                "Hant.ttf zh-Hant") + "\n");
        }
    }

    private static void Cut(BakeContext context, string name, string package, IEnumerable<int> characters)
    {
        var source = context.Package($"{Fonts}/{package}");
        var wanted = characters.Distinct().Order().ToArray();
        var key = $"font-subset 1 {package} {string.Join(',', wanted)}";
        context.Write($"fonts/{name}.ttf", context.Cache.GetOrAdd(key, () => FontSubset.Cut(source, wanted)));
    }

    /// <summary>Every character of the game's texts, level and category names in all languages, and the punctuation around them.</summary>
    public static IEnumerable<int> OwnCharacters(BakeContext context)
    {
        var files = context.Repository.Files("content/strings", "*.json")
            .Concat(context.Repository.Files("content/categories", "*.json"))
            .Concat(context.Repository.Files(TitleTable.Folder, "*.json"))
            .Append(context.Source("Locale.json"))
            .Where(File.Exists);
        var characters = new HashSet<int>(Enumerable.Range(0x20, 0x5F));
        foreach (var file in files)
        {
            foreach (var rune in File.ReadAllText(file).EnumerateRunes())
                characters.Add(rune.Value);
        }
        characters.UnionWith(Enumerable.Range(0x3000, 0x40)); // CJK symbols and punctuation
        characters.UnionWith(Enumerable.Range(0xFF01, 0x5E)); // full-width forms
        characters.UnionWith(Enumerable.Range(0x2010, 0x30)); // dashes, quotes, ellipsis
        return characters;
    }

    /// <summary>The 2,350 syllables of Korean's common set, and the letters that they are written with.</summary>
    private static IEnumerable<int> Hangul() =>
        FontSubset.FromCodePage(949, (0xB0, 0xC8), (0xA1, 0xFE))
            .Concat(Enumerable.Range(0x3131, 0x5E)); // compatibility letters

    /// <summary>The 6,763 characters of the common set of simplified Chinese.</summary>
    private static IEnumerable<int> SimplifiedHan() => FontSubset.FromCodePage(936, (0xB0, 0xF7), (0xA1, 0xFE));

    /// <summary>The 5,401 frequent characters of traditional Chinese.</summary>
    private static IEnumerable<int> TraditionalHan() =>
        FontSubset.FromCodePage(950, (0xA4, 0xC6), (0x40, 0x7E), (0xA1, 0xFE));
}
