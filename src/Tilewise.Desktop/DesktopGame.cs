namespace Tilewise.Desktop;

/// <summary>Wires the game to this machine: its folders, its clock, and the services that the settings describe.</summary>
public sealed class DesktopGame(Folders folders, ILogger log)
{
    private readonly AssetCache assets = new();

    /// <summary>Begins a run of the game in a window of the given size.</summary>
    internal World Start(SKSizeI windowSize, Mixer mixer)
    {
        var services = new ServiceSet().Set(mixer).Set<IClipboard>(new SdlClipboard());
        var world = new World(new WorldHost(folders, TimeProvider.System, new Random(), log) { Services = services, Assets = assets });
        world.Display.Resize(windowSize.Width, windowSize.Height);
        return world;
    }
}
