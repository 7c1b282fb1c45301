/*
 * Builds a world with the data managers but no screen, for tests that count time and read real
 * files. The constructor and Restart both go through Start, which makes a new World and new
 * services on the same folder, clock and settings; Stop closes them. What outlasts a Restart is
 * therefore what was saved, plus the clock, the settings and the logged lines.
 */
using System.Reflection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Tilewise.Platform;

namespace Tilewise.Game.Tests.Data;

/// <summary>The data managers without a screen, on real files: no loading time passes, so every second can be counted.</summary>
internal sealed class DataWorld : IDisposable, ILogger
{
    private static readonly AssetCache Assets = new();

    public DataWorld(string? folder = null)
    {
        var content = Assembly.Load("Tilewise.Testing").GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "BakedContent").Value!;
        Folders = new Folders(content, folder ?? Directory.CreateTempSubdirectory("tilewise-data-").FullName);
        Start();
    }

    public Folders Folders { get; }

    public PlatformSettings Settings { get; } = new();

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2025, 2, 14, 10, 0, 0, TimeSpan.Zero));

    public List<string> Lines { get; } = [];

    public World World { get; private set; } = null!;

    public string PathOf(string persistentFile) => Path.Combine(Folders.Persistent, persistentFile);

    /// <summary>Deletes the preferences and their last good copy, as a player who cleans up by hand might.</summary>
    public void LosePreferences()
    {
        // Both must go, since the copy alone could bring the preferences back.
        File.Delete(Folders.PreferencesFile);
        File.Delete(Folders.PreferencesFile + SaveJournal.CopySuffix);
    }

    /// <summary>Lets time pass in frames of a tenth of a second.</summary>
    public void Run(double seconds)
    {
        // Rounding keeps the count right when the product is slightly off: 5.1 seconds are 51
        // frames.
        for (var frame = 0; frame < Math.Round(seconds * 10); frame++)
        {
            Clock.Advance(TimeSpan.FromSeconds(0.1));
            World.Tick(0.1f);
        }
    }

    public void Restart(Action? whileClosed = null)
    {
        Stop();
        whileClosed?.Invoke();
        Start();
    }

    public void Dispose()
    {
        // Closing comes first so that the world no longer uses the folder. The check for critical
        // lines comes last, so its failure does not leave the folder behind.
        Stop();
        Directory.Delete(Folders.Data, recursive: true);
        Assert.DoesNotContain(Lines, line => line.StartsWith(nameof(LogLevel.Critical), StringComparison.Ordinal));
    }

    void ILogger.Log<T>(LogLevel level, EventId id, T state, Exception? exception, Func<T, Exception?, string> format) =>
        Lines.Add($"{level} {format(state, exception)}{exception}");

    bool ILogger.IsEnabled(LogLevel level) => true;

    IDisposable? ILogger.BeginScope<T>(T state) => null;

    private void Start()
    {
        // Background work runs at once on the calling thread, so its result is there without
        // waiting.
        World = new World(new WorldHost(Folders, Clock, new Random(), this)
        {
            Services = LocalServices.Create(Settings, Folders, Clock),
            Assets = Assets,
            RunInBackground = work => work(),
        });
        Component[] managers =
        [
            new OrientationDetector(), new InputController(), new LocaleManager(), new StackManager(),
            new UserProfile(), new RemoteConfig(), new UserDataManager(), new SessionManager(), new IpAddressManager(),
        ];
        foreach (var manager in managers)
            World.Root.AddChild(new Node(manager.GetType().Name).With(manager));
    }

    private void Stop()
    {
        // The services close after the world, which may still need them while it shuts down.
        World.Dispose();
        World.Host.Services.Dispose();
    }
}
