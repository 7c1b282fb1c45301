namespace Tilewise.Game.Ads;

/// <summary>Hears from the operating system that memory is short, and lets go of the assets that nothing uses.</summary>
public sealed class TrimMemoryController : Component
{
    public const string RunningLow = "10";
    public const string RunningCritical = "15";

    [AwaitsCaller("The low-memory watcher found from outside, for a phone that warns of low memory")]
    public static TrimMemoryController? Instance => World.Find<TrimMemoryController>();

    [AwaitsCaller("A phone's low-memory warning before an ad; the desktop always has room")]
    public bool IsMemoryAvailable() => true;

    /// <summary>The world passes the system's notice on; a host never needs to find this component.</summary>
    protected override void OnEnable() => Listen(World.MemoryLow, () => OnTrimMemory(RunningCritical));

    public void OnTrimMemory(string level)
    {
        if (level is RunningLow or RunningCritical)
            World.Host.Assets.Release();
    }
}
