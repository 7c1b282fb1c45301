namespace Tilewise.Game.App;

/// <summary>What stores and the cloud know the application by.</summary>
public static class AppInfo
{
    public const string Identifier = "tilewise";

    /// <summary>The product's name in rows and forms, which the player does not see.</summary>
    public const string ProductName = "Tilewise";

    public static readonly string Version = typeof(AppInfo).Assembly.GetName().Version!.ToString(3);
}
