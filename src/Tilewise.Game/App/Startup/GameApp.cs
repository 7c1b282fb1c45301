namespace Tilewise.Game.App;

/// <summary>Where a host starts the game.</summary>
public static class GameApp
{
    /// <summary>
    /// Starts to read the loading screen's pictures on other cores, before there is a world, while the window opens. The
    /// theme is the one that the preferences named when they were last written.
    /// </summary>
    public static void Prefetch(Folders folders, AssetCache assets) => Task.Run(() =>
    {
        var theme = Preferences.Peek(folders.PreferencesFile, Prefs.ThemeIDForLoading.Key, Prefs.ThemeIDForLoading.Fallback);
        assets.Prefetch<Sprite>(folders.Content, Art.Theme(theme).Path, Art.Logo.Path);
    });

    /// <summary>A new world that shows the loading screen. The host ticks, draws and finally disposes of it.</summary>
    public static World Start(WorldHost host, int width, int height)
    {
        var world = new World(host);
        GDPRController.EraseIfDue();
        world.Display.Resize(width, height);
        Theme.Apply(Prefs.ThemeIDForLoading.Value);
        world.Root.AddChild(new Node("Device").With(new OrientationDetector()).With(new CheckOrientation()));
        world.Root.AddChild(LoadingScene.Create());
        return world;
    }
}
