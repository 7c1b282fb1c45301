namespace Tilewise.Bakery.Pictures;

/// <summary>
/// Fails a set of pictures that repeats itself: a backdrop twice alike (the same family in the same light, season, weather
/// and furnishing), too few families of backdrop, a supporting figure in more than two of them, any figure in more than a
/// quarter of them, or a figure seen so often that it cannot be posed, turned or dressed otherwise each time. Across sets, a landmark belongs to the set that shows it
/// most and is seen once at most elsewhere.
/// </summary>
public static class VarietyCheck
{
    /// <summary>The most pictures of a set that one figure supports.</summary>
    public const int MostSupporting = 2;

    /// <summary>A set of this many pictures or more is painted on at least <see cref="LeastBackdrops"/> families of backdrop.</summary>
    public const int ManyPictures = 12, LeastBackdrops = 3;

    /// <summary>What flies about in the air changes too little of a picture to make its backdrop look different.</summary>
    private static readonly Feature[] Passing =
        [Feature.Petals, Feature.Leaves, Feature.Sparkles, Feature.Confetti, Feature.Fireflies, Feature.Rays];

    /// <summary>The most pictures of a set that show one figure, as the main subject or beside it: a quarter, three of twelve.</summary>
    public static int MostShown(int pictures) => Math.Max(3, pictures / 4);

    /// <summary>
    /// Throws with a line that names <paramref name="set"/>, the pictures and what they repeat. The <paramref name="subjects"/>
    /// of a category about a kind of figure may be the main subject of any of its pictures.
    /// </summary>
    public static void Verify(string set, IReadOnlyList<PictureRecipe> pictures, IReadOnlyCollection<string>? subjects = null)
    {
        var looks = new Dictionary<string, string>();
        var supporting = new Dictionary<string, List<string>>();
        var shown = new Dictionary<string, List<string>>();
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
            foreach (var figure in direction.Cast.Distinct().Where(figure => subjects?.Contains(figure) != true))
            {
                shown.TryAdd(figure, []);
                shown[figure].Add(picture.Name);
            }

            if (picture.TimesSeen.FirstOrDefault(seen => seen.Value >= FigureLooks.Count) is { Key: not null } worn)
            {
                throw new InvalidDataException(
                    $"{set}: '{picture.Name}' shows '{worn.Key}' after {worn.Value} pictures did, and it has only "
                    + $"{FigureLooks.Count} looks of pose, turn and dress; cast another figure.");
            }
        }

        var backdrops = pictures.Select(picture => Direction.Parse(picture.Direction).Backdrop).Distinct().ToArray();
        if (pictures.Count >= ManyPictures && backdrops.Length < LeastBackdrops)
        {
            throw new InvalidDataException(
                $"{set}: its {pictures.Count} pictures lie on {string.Join(" and ", backdrops)} alone; paint them on "
                + $"{LeastBackdrops} backdrops at least.");
        }

        if (supporting.FirstOrDefault(figure => figure.Value.Count > MostSupporting) is { Key: not null } repeated)
        {
            throw new InvalidDataException(
                $"{set}: '{repeated.Key}' supports {repeated.Value.Count} pictures, at most {MostSupporting} may have it: "
                + string.Join(", ", repeated.Value.Select(name => $"'{name}'")));
        }

        var most = MostShown(pictures.Count);
        if (shown.FirstOrDefault(figure => figure.Value.Count > most) is { Key: not null } stamped)
        {
            throw new InvalidDataException(
                $"{set}: '{stamped.Key}' is in {stamped.Value.Count} pictures, at most {most} may show it: "
                + string.Join(", ", stamped.Value.Select(name => $"'{name}'")));
        }
    }

    /// <summary>
    /// Throws when a landmark, a figure of the given names, supports more than one picture outside the set that shows it
    /// most: a red barn belongs to the farm, and a barn in space and another in a haunted wood make it a stamp. A picture
    /// about the landmark itself may be in any set.
    /// </summary>
    public static void VerifyLandmarks(IReadOnlyDictionary<string, IReadOnlyList<PictureRecipe>> sets, IReadOnlySet<string> landmarks)
    {
        var seen = sets
            .SelectMany(set => set.Value.SelectMany(picture => Direction.Parse(picture.Direction).Cast.Skip(1).Distinct()
                .Where(landmarks.Contains).Select(landmark => (Landmark: landmark, Set: set.Key, picture.Name))))
            .GroupBy(sighting => sighting.Landmark);
        foreach (var landmark in seen)
        {
            var own = landmark.GroupBy(sighting => sighting.Set).MaxBy(set => set.Count())!.Key;
            var elsewhere = landmark.Where(sighting => sighting.Set != own).ToArray();
            if (elsewhere.Length > 1)
            {
                throw new InvalidDataException(
                    $"The landmark '{landmark.Key}' belongs to {own}, but is seen in {elsewhere.Length} pictures elsewhere, "
                    + $"at most one may have it: {string.Join(", ", elsewhere.Select(sighting => $"{sighting.Set} '{sighting.Name}'"))}");
            }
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
