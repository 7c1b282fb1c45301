/*
 * Turns the backdrop word of a scene's direction into the object that paints that backdrop. A
 * single switch does the whole mapping and hands the scene to the constructor of the chosen class.
 * Only the matching arm runs, so one call builds one backdrop and keeps nothing for the next.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>The families of backdrops, by the word that begins a line of direction.</summary>
internal static class Backdrops
{
    /// <summary>
    /// Words are matched exactly, with case and spaces counting, so "Farm" falls through to the
    /// last arm just as a null would. That arm matches anything and throws InvalidDataException
    /// with the word quoted, so a new family needs its arm above it.
    /// </summary>
    public static Backdrop For(Scene scene) => scene.Direction.Backdrop switch
    {
        "meadow" => new Meadow(scene),
        "farm" => new Farm(scene),
        "orchard" => new Orchard(scene),
        "garden" => new Garden(scene),
        "pond" => new Pond(scene),
        "mountains" => new Mountains(scene),
        "savanna" => new Savanna(scene),
        "desert" => new Desert(scene),
        "polar" => new Polar(scene),
        "beach" => new Beach(scene),
        "ocean" => new Ocean(scene),
        "primeval" => new Primeval(scene),
        "haunted" => new Haunted(scene),
        "candyland" => new Candyland(scene),
        "forest" => new Forest(scene),
        "birchwood" => new Birchwood(scene),
        "pinewood" => new Pinewood(scene),
        "bamboo" => new BambooGrove(scene),
        "jungle" => new Jungle(scene),
        "undergrowth" => new Undergrowth(scene),
        "reef" => new Reef(scene),
        "kelp" => new KelpForest(scene),
        "deep" => new DeepSea(scene),
        "street" => new Street(scene),
        "harbour" => new Harbour(scene),
        "fair" => new Fair(scene),
        "stadium" => new Stadium(scene),
        "sky" => new HighSky(scene),
        "space" => new Space(scene),
        "moon" => new Moon(scene),
        "bakery" => new BakeryShop(scene),
        "kitchen" => new Kitchen(scene),
        "cafe" => new Cafe(scene),
        "library" => new Library(scene),
        "parlour" => new Parlour(scene),
        "playroom" => new Playroom(scene),
        "theatre" => new Theatre(scene),
        "market" => new Market(scene),
        "picnic" => new Picnic(scene),
        var unknown => throw new InvalidDataException($"'{unknown}' is no backdrop."),
    };
}
