namespace Tilewise.Game.Promo;

/// <summary>One of the maker's games as the editor lists it, with pictures that ship with the game.</summary>
/// <param name="appName">Its display name, and the name of its icon.</param>
/// <param name="key">The stem of its picture files.</param>
/// <param name="googleUrl">Its id in the store.</param>
public sealed record MoreAppsDetails(string appName, string key, string googleUrl, bool isForKids)
{
    public string iosUrl { get; init; } = "";

    public string windowsUrl { get; init; } = "";
}

/// <summary>The maker's games as the editor has listed them, and what their store links carry.</summary>
public static class EditorListed
{
    /// <summary>The campaign code of the editor-listed screens; this game has no row of its own in the maker's table.</summary>
    public const string Campaign = "VARLOQ";

    public static IReadOnlyList<MoreAppsDetails> Apps { get; } =
    [
        new("Dino Dig", "dinodig", "com.kelbrook.dinodig", true),
        new("Toy Box Town", "toyboxtown", "com.kelbrook.toyboxtown", true),
        new("Penguin Pals", "penguinpals", "com.kelbrook.penguinpals", true),
        new("Farm Friends", "farmfriends", "com.kelbrook.farmfriends", true),
        new("Unicorn Dreams", "unicorndreams", "com.kelbrook.unicorndreams", true),
        new("Bubble Reef", "bubblereef", "com.kelbrook.bubblereef", false),
        new("Petal Path", "petalpath", "com.kelbrook.petalpath", false),
        new("Sweet Stack", "sweetstack", "com.kelbrook.sweetstack", false),
        new("Star Hop", "starhop", "com.kelbrook.starhop", false),
        new("Harbour Lights", "harbourlights", "com.kelbrook.harbourlights", false),
        new("Market Match", "marketmatch", "com.kelbrook.marketmatch", false),
    ];

    public static Sprite? Icon(MoreAppsDetails app) => Picture($"promo/Icons/{app.key}_icon.png");

    public static Sprite? Banner(MoreAppsDetails app) => Picture($"promo/Banners/{app.key}_banner.jpg");

    public static Sprite? Picture(string path) => File.Exists(ContentFiles.Resource(path))
        ? FileWork.Try($"Could not read {path}", () => new Sprite(BoundedImage.Load(ContentFiles.Resource(path))))
        : null;
}
