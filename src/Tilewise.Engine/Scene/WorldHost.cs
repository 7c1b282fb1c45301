using Microsoft.Extensions.Logging;

namespace Tilewise.Engine.Scene;

/// <summary>
/// Everything that a <see cref="World"/> takes from outside: the desktop gives the real things, a test its own.
/// </summary>
public sealed record WorldHost(Folders Folders, TimeProvider Clock, Random Random, ILogger Logger)
{
    public ServiceSet Services { get; init; } = new();

    /// <summary>The logs of kinds of entry that may be taken at levels of their own; all are <see cref="Logger"/> where null.</summary>
    public ILoggerProvider? Categories { get; init; }

    /// <summary>Loaded assets never change, so several worlds may share one cache.</summary>
    public AssetCache Assets { get; init; } = new();

    /// <summary>Runs work off the main thread. A test runs it in place, which keeps a game repeatable.</summary>
    public Action<Action> RunInBackground { get; init; } = work => Task.Run(work);

    /// <summary>
    /// Hands memory that the native allocator keeps free back to the system, where it can; any thread may call it. Freed
    /// blocks in the middle of its heap stay resident otherwise: some 25 MB of it after a few levels.
    /// </summary>
    public Action GiveMemoryBack { get; init; } = static () => { };

    /// <summary>Ends a host's wait for the next frame: any thread may call this, after it posted work to the world.</summary>
    public Action Wake { get; init; } = static () => { };

    /// <summary>The log of a kind of entry, such as <see cref="Log.Motion"/>.</summary>
    public ILogger LoggerFor(string category) => Categories?.CreateLogger(category) ?? Logger;
}
