namespace Tilewise.Game.App;

/// <summary>Where a host starts the game.</summary>
public static class GameApp
{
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
