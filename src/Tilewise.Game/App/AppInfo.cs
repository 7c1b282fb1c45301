namespace Tilewise.Game.App;

/// <summary>What stores and the cloud know the application by.</summary>
public static class AppInfo
{
    public const string Identifier = "tilewise";

    /// <summary>The game's id in the stores and in the maker's house-ad catalogue.</summary>
    public const string PackageName = "com.kelbrook.tilewise";

    public static readonly string Version = typeof(AppInfo).Assembly.GetName().Version!.ToString(3);
}
