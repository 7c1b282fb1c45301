namespace Tilewise.Bakery.Pictures;

/// <summary>
/// Fails a set of pictures that repeats itself: a backdrop twice alike (the same family in the same light, season, weather
/// and furnishing), or a supporting figure in more than a few of them.
/// </summary>
public static class VarietyCheck
{
    /// <summary>The most pictures of twelve that one figure supports; a longer set allows one more for each five pictures.</summary>
    public const int MostSupporting = 3;

    /// <summary>What flies about in the air changes too little of a picture to make its backdrop look different.</summary>
    private static readonly Feature[] Passing =
        [Feature.Petals, Feature.Leaves, Feature.Sparkles, Feature.Confetti, Feature.Fireflies, Feature.Rays];

    public static int MostPicturesPerFigure(int pictures) => Math.Max(MostSupporting, pictures / 5);

    /// <summary>Throws with a line that names <paramref name="set"/>, the pictures and what they repeat.</summary>
    public static void Verify(string set, IReadOnlyList<PictureRecipe> pictures)
    {
        var looks = new Dictionary<string, string>();
        var supporting = new Dictionary<string, List<string>>();
        foreach (var picture in pictures)
        {
            var direction = Direction.Parse(picture.Direction);
            var look = Look(direction);
            if (!looks.TryAdd(look, picture.Name))
            {
                throw new InvalidDataException(
                    $"{set}: '{looks[look]}' and '{picture.Name}' have one backdrop alike ({look}); give one another light, "
                    + "season, weather or furnishing.");
            }

            foreach (var figure in direction.Cast.Skip(1).Distinct())
            {
                supporting.TryAdd(figure, []);
                supporting[figure].Add(picture.Name);
            }
        }

        var most = MostPicturesPerFigure(pictures.Count);
        if (supporting.FirstOrDefault(figure => figure.Value.Count > most) is { Key: not null } repeated)
        {
            throw new InvalidDataException(
                $"{set}: '{repeated.Key}' supports {repeated.Value.Count} pictures, at most {most} may have it: "
                + string.Join(", ", repeated.Value.Select(name => $"'{name}'")));
        }
    }

    /// <summary>What makes a backdrop look as it does.</summary>
    private static string Look(Direction direction) =>
        string.Join(' ', [
            direction.Backdrop,
            Light.ByName.First(light => light.Value == direction.Light).Key,
            Season.ByName.First(season => season.Value == direction.Season).Key,
            .. direction.Features.Except(Passing).Select(feature => feature.ToString().ToLowerInvariant()).Order(),
        ]);
}
