namespace Tilewise.Game.App;

/// <summary>What stores and the cloud know the application by.</summary>
public static class AppInfo
{
    public const string Identifier = "tilewise";

    public static readonly string Version = typeof(AppInfo).Assembly.GetName().Version!.ToString(3);
}
