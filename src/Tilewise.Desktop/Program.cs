/*
 * Starts the game and turns its outcome into an exit code. Play has the settings read on another
 * core while SDL's video starts on this thread, and PlayWith then locks the data folder, opens the
 * log and runs the host. A StartupException from any of these steps becomes one line on standard
 * error.
 */
using System.Runtime;
using Tilewise.Desktop;
using Tilewise.Engine.Storage;
using Tilewise.Game.App;
using Tilewise.Platform;

try
{
    return CommandLine.Run(args, Play);
}
catch (StartupException refusal)
{
    Console.Error.WriteLine($"tilewise: {refusal.Message.ReplaceLineEndings(" ")}");
    return refusal.ExitCode;
}

static int Play(LaunchOptions options)
{
    var folders = new Folders(Path.Combine(AppContext.BaseDirectory, "content"), options.DataFolder);
    var assets = new AssetCache();

    // Each takes tens of milliseconds: the settings and the loading screen's pictures are read on other cores while the
    // video starts on this thread.
    var reading = Task.Run(ReadSettings);
    GameApp.Prefetch(folders, assets);
    SdlWindow.StartVideo();
    try
    {
        // GetResult rethrows the task's own exception; Result would wrap it in an
        // AggregateException, which the catch for StartupException would miss.
        var (desktop, platform) = reading.GetAwaiter().GetResult();
        return PlayWith(options, folders, assets, desktop, platform);
    }
    finally
    {
        SdlWindow.StopVideo();
    }
}

static (HostSettings, PlatformSettings) ReadSettings()
{
    var settings = Settings.Load(AppContext.BaseDirectory);
    var read = (settings.Read<HostSettings>(), settings.Read<PlatformSettings>());
    // Comes after both reads, or the sections they take would still count as unread.
    settings.RefuseUnreadSections();
    return read;
}

static int PlayWith(LaunchOptions options, Folders folders, AssetCache assets, HostSettings desktop, PlatformSettings platform)
{
    if (!Directory.Exists(folders.Content))
        throw new StartupException($"The game's content is missing from {folders.Content}.");

    // Released last, since usings end in reverse order: the host and the log close while the
    // folder is still locked.
    using var folderLock = DataFolderLock.Acquire(folders.Data);

    // The runtime notes what a start compiles, and next time compiles that ahead on another core.
    ProfileOptimization.SetProfileRoot(options.DataFolder);
    ProfileOptimization.StartProfile("startup.profile");

    using var log = new FileLog(folders.Logs, desktop.Log.Level, categories: desktop.Log.Categories);
    AppDomain.CurrentDomain.UnhandledException += (_, crash) =>
        log.LogCritical(crash.ExceptionObject as Exception, "Another thread has failed");
    try
    {
        using var host = new DesktopHost(new DesktopGame(folders, platform, assets, log), desktop.Window, options.WindowSize, log);
        host.Run();
        return 0;
    }
    catch (Exception failure) when (failure is not StartupException)
    {
        // Logged whole here, because the exception thrown next carries only the message, without
        // the stack trace.
        log.LogCritical(failure, "The game has failed");
        throw new StartupException($"The game has failed: {failure.Message} See {log.FilePath}.");
    }
}
