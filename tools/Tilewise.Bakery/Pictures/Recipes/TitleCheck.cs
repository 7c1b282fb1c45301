using System.Text.RegularExpressions;

namespace Tilewise.Bakery.Pictures;

/// <summary>
/// Fails a bake whose titles promise what their pictures do not show: a figure that is not cast, or a setting, light or
/// season that the direction does not ask for. In a category that names its subjects, every picture is about one of them.
/// </summary>
public static partial class TitleCheck
{
    private static readonly string[] Icy = ["polar", "icewater", "winter", "snow"], Snowy = ["winter", "snow", "polar"];
    private static readonly string[] Seas = ["reef", "kelp", "deep", "icewater", "ocean", "beach", "polar"];
    private static readonly string[] Woods = ["forest", "birchwood", "pinewood", "bamboo", "woodland", "undergrowth"];
    private static readonly string[] Dark = ["night", "dusk"];

    /// <summary>
    /// Words that promise a setting, and the words of direction or figures that keep the promise. Only words that are
    /// always meant so are listed: "moon" may be the one in the sky of any night.
    /// </summary>
    private static readonly Dictionary<string, string[]> Settings = new()
    {
        ["ice"] = Icy,
        ["icy"] = Icy,
        ["frozen"] = ["polar", "icewater", "winter"],
        ["arctic"] = ["polar", "icewater"],
        ["polar"] = ["polar", "icewater", "polar-bear"],
        ["snow"] = Snowy,
        ["snowy"] = Snowy,
        ["winter"] = Snowy,
        ["autumn"] = ["autumn"],
        ["spring"] = ["spring"],
        ["reef"] = ["reef", "deep"],
        ["coral"] = ["reef", "deep", "coral"],
        ["kelp"] = ["kelp"],
        ["sea"] = [.. Seas, "harbour"],
        ["ocean"] = Seas,
        ["beach"] = ["beach"],
        ["forest"] = [.. Woods, "jungle"],
        ["woods"] = Woods,
        ["jungle"] = ["jungle"],
        ["desert"] = ["desert"],
        ["savanna"] = ["savanna"],
        ["garden"] = ["garden", "reef", "kelp"],
        ["farm"] = ["farm"],
        ["kitchen"] = ["kitchen"],
        ["library"] = ["library"],
        ["harbour"] = ["harbour"],
        ["stage"] = ["theatre"],
        ["theatre"] = ["theatre"],
        ["space"] = ["space", "moon"],
        ["pond"] = ["pond", "lake"],
        ["lake"] = ["lake", "pond"],
        ["lakeside"] = ["lake", "pond"],
        ["brook"] = ["stream"],
        ["river"] = ["stream", "lake"],
        ["stream"] = ["stream"],
        ["waterfall"] = ["falls"],
        ["volcano"] = ["volcano"],
        ["rain"] = ["rain"],
        ["rainy"] = ["rain"],
        ["rainbow"] = ["rainbow"],
        ["aurora"] = ["aurora"],
        ["fireworks"] = ["fireworks"],
        ["fireflies"] = ["fireflies"],
        ["night"] = Dark,
        ["starry"] = [.. Dark, "space"],
        ["moonlight"] = Dark,
        ["moonlit"] = Dark,
        ["dawn"] = ["dawn", "morning"],
        ["sunrise"] = ["dawn", "morning"],
        ["sunset"] = ["sunset", "golden", "dusk"],
        ["dusk"] = ["dusk", "sunset"],
        ["fire"] = ["hearth", "campfire", "volcano", "fire-engine", "phoenix", "dragon"],
        ["fireside"] = ["hearth", "campfire"],

        // Pet fish live at home or in a garden pond, not in the open sea.
        ["goldfish"] = ["pond", "lake", "garden", "parlour", "playroom"],
    };

    /// <summary>Words that call a figure by another name than its own.</summary>
    private static readonly Dictionary<string, string[]> OtherNames = new()
    {
        ["hut"] = ["hut", "cabin"],
        ["jar"] = ["jar", "amphora"],
        ["parrot"] = ["parrot", "macaw"],
        ["taxi"] = ["taxi", "auto-rickshaw"],
        ["tulip"] = ["tulip", "rows"],
        ["bunny"] = ["rabbit"],
        ["puppy"] = ["dog", "poodle", "guide-dog"],
        ["kitten"] = ["cat", "black-cat"],
        ["dinosaur"] = ["t-rex", "sauropod", "triceratops", "stegosaurus"],
        ["shark"] = ["shark"],
        ["bee"] = ["honeybee"],
        ["bighorn"] = ["ram", "goat"],
        ["blackbird"] = ["black-bird"],
        ["buffalo"] = ["bison", "water-buffalo"],
        ["carp"] = ["koi", "goldfish", "carp-streamer"],
        ["firefly"] = ["fireflies"],
        ["hare"] = ["rabbit"],
        ["hippo"] = ["hippopotamus"],
        ["ladybird"] = ["lady-beetle"],
        ["manta"] = ["manta-ray"],
        ["mustang"] = ["horse"],
        ["rattler"] = ["snake"],
        ["reindeer"] = ["deer"],
        ["rhino"] = ["rhinoceros"],
        ["sheep"] = ["ewe", "ram"],
        ["spider"] = ["spider"],
        ["stag"] = ["deer"],
        ["tortoise"] = ["turtle"],
    };

    /// <summary>Where a word is meant as a picture of something else: a ghost ship is a wreck, a pineapple's crown its top.</summary>
    private static readonly Dictionary<string, string[]> Figures = new()
    {
        ["ghost ship"] = ["wreck", "galleon"],
        ["pineapple crown"] = ["pineapple"],
        ["cake castle"] = ["birthday-cake"],
        ["garden salad"] = ["green-salad"],
        ["ice cream"] = ["ice-cream", "soft-ice-cream", "shaved-ice"],
        ["mountain stage"] = ["person-biking"],

        // A red fox in the desert is not a desert fox.
        ["desert fox"] = ["fennec"],
    };

    [GeneratedRegex("[a-z]+(?:-[a-z]+)*")]
    private static partial Regex Word { get; }

    /// <summary>Throws with a line that names the title and what its picture lacks.</summary>
    public static void Verify(PictureRecipe recipe, IReadOnlySet<string> figureNames)
    {
        var direction = Direction.Parse(recipe.Direction);
        var shown = Shown(direction);
        var title = recipe.Name.ToLowerInvariant();
        foreach (var (phrase, keepers) in Figures.Where(figure => title.Contains(figure.Key, StringComparison.Ordinal)))
        {
            Require(recipe, keepers.Any(shown.Contains), $"'{phrase}'", keepers);
            title = title.Replace(phrase, " ", StringComparison.Ordinal);
        }

        foreach (var word in Word.Matches(title).Select(match => match.Value))
        {
            if (Settings.TryGetValue(word, out var keepers))
                Require(recipe, keepers.Any(shown.Contains), $"'{word}'", keepers);
            if (OtherNames.TryGetValue(Singular(word), out var figures))
                Require(recipe, figures.Any(shown.Contains), $"'{word}'", figures);
            else if ((figureNames.Contains(word) ? word : Singular(word)) is var figure && figureNames.Contains(figure))
                Require(recipe, shown.Contains(figure), $"the figure '{figure}'", [figure]);
        }
    }

    /// <summary>Every picture of the category has one of its subjects as the main figure, and no unrelated figure outsizes it.</summary>
    public static void VerifySubjects(
        CategoryRecipe category, IReadOnlySet<string> subjects, Func<string, float> metres)
    {
        foreach (var recipe in category.Levels)
        {
            var cast = Direction.Parse(recipe.Direction).Cast;
            if (!subjects.Contains(cast[0]))
                throw new InvalidDataException($"{category.Id} '{recipe.Name}' is not about the category's subjects: {cast[0]}.");

            if (cast.Skip(1).FirstOrDefault(other => !subjects.Contains(other) && metres(other) > metres(cast[0])) is { } crowding)
                throw new InvalidDataException($"{category.Id} '{recipe.Name}': '{crowding}' crowds out the subject '{cast[0]}'.");
        }
    }

    /// <summary>The words of the direction and the figures, each figure also by the parts of its name ("bear" of "polar-bear").</summary>
    private static HashSet<string> Shown(Direction direction)
    {
        HashSet<string> shown = [direction.Backdrop, .. direction.Features.Select(feature => feature.ToString().ToLowerInvariant())];
        shown.UnionWith(Light.ByName.Where(light => light.Value == direction.Light).Select(light => light.Key));
        shown.UnionWith(Season.ByName.Where(season => season.Value == direction.Season).Select(season => season.Key));
        foreach (var figure in direction.Cast)
            shown.UnionWith([figure, .. figure.Split('-'), .. figure.Split('-').Select(Singular)]);
        return shown;
    }

    private static string Singular(string word) => word switch
    {
        [.., 's', 's'] => word,
        [.. var stem, 'e', 's'] when stem.EndsWith("sh") || stem.EndsWith("ch") || stem.EndsWith('x') => stem,
        [.. var stem, 's'] when stem.Length > 2 => stem,
        _ => word,
    };

    private static void Require(PictureRecipe recipe, bool kept, string promise, string[] keepers)
    {
        if (!kept)
        {
            throw new InvalidDataException(
                $"'{recipe.Name}' names {promise}, but its picture has none of {string.Join(", ", keepers)}: {recipe.Direction}");
        }
    }
}
