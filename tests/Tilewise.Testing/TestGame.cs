using System.Reflection;
using Microsoft.Extensions.Time.Testing;
using Tilewise.Platform;

namespace Tilewise.Testing;

/// <summary>
/// The real game without a window: a stepped clock, a seeded random source, real pointer events and real files in a
/// temporary folder. Any exception that escapes game code fails the step in which it happened.
/// </summary>
public sealed partial class TestGame : IDisposable
{
    public const float FrameSeconds = 1f / 60;

    public static readonly SKSizeI Portrait = new(640, 1136);
    public static readonly SKSizeI Landscape = new(1136, 640);

    private static readonly AssetCache SharedAssets = new();

    /// <summary>The folder that the build has baked.</summary>
    public static readonly string BakedContent = typeof(TestGame).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(metadata => metadata.Key == "BakedContent").Value!;

    private readonly Player player;
    private readonly Random random;
    private readonly bool ownsFolder;
    private readonly Queue<Action> heldWork = new();
    private bool holdsWork, isDrawing;
    private SKSizeI windowSize;

    private TestGame(Player player, string? dataFolder = null)
    {
        this.player = player;
        random = new Random(player.Seed);
        windowSize = player.WindowSize;
        ownsFolder = dataFolder is null;
        Folders = new Folders(BakedContent, dataFolder ?? Directory.CreateTempSubdirectory("tilewise-").FullName);
        Settings.Gallery.Folder = Folders.Data;
        player.Configure(Settings);
    }

    /// <summary>Raised after every frame.</summary>
    public event Action? FrameEnded;

    public World World { get; private set; } = null!;

    public Folders Folders { get; }

    /// <summary>The local services read these as they go, so a test may change them in mid-run.</summary>
    public PlatformSettings Settings { get; } = new();

    /// <summary>The device's clock. Frames advance it; so may a test.</summary>
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero));

    public TestLog Log { get; } = new();

    public UserProfile Profile => Enter(() => UserProfile.Instance);

    public int Coins => Profile._UserProfileData._TotalCoins;

    /// <summary>Starts the game and plays until the loading screen has gone.</summary>
    public static TestGame Start(Player? player = null) => Launch(player).PassLoading();

    /// <summary>Starts the game and plays no frame yet.</summary>
    public static TestGame Launch(Player? player = null)
    {
        var game = new TestGame(player ?? Player.AtLevel(1));
        game.Prepare(game.player.Prepare);
        game.Boot();
        return game;
    }

    /// <summary>
    /// Starts the game on a data folder that outlives it, as another process may have left it. The player's history is
    /// written only when the folder is new.
    /// </summary>
    public static TestGame Resume(string dataFolder, Player player)
    {
        var game = new TestGame(player, dataFolder);
        if (!File.Exists(game.Folders.PreferencesFile) && !File.Exists(game.Folders.PreferencesFile + SaveJournal.CopySuffix))
            game.Prepare(game.player.Prepare);
        game.Boot();
        return game.PassLoading();
    }

    /// <summary>Closes the game, stays away for a while, lets a test tamper with the files, and starts it again.</summary>
    public TestGame Restart(TimeSpan away = default, Action? whileClosed = null)
    {
        Close();
        Clock.Advance(away);
        whileClosed?.Invoke();
        Boot();
        return PassLoading();
    }

    public TestGame Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            player.Stage.PlayFrame(World, FrameSeconds);
            Log.ThrowIfFaulted();
            FrameEnded?.Invoke();
            if (World.Request == HostRequest.Restart)
                Restart();
        }
        return this;
    }

    public TestGame Wait(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 0.001));

    /// <summary>Plays until the condition holds, and fails when it does not within so much game time.</summary>
    public TestGame Until(
        Func<bool> condition,
        double timeout = 30,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string description = "")
    {
        for (var waited = 0.0; !Enter(condition); waited += FrameSeconds)
        {
            if (waited > timeout)
                throw Failure($"Waited {timeout} s in vain for {description}");
            Step();
        }
        return this;
    }

    /// <summary>Loses focus, lets the device's clock run on without a frame, and comes back.</summary>
    public TestGame Away(TimeSpan time)
    {
        World.SetPaused(true);
        Step();
        Clock.Advance(time);
        World.SetPaused(false);
        return Step();
    }

    /// <summary>Resizes the window and waits until the game has had time to follow, unless its rotation is locked.</summary>
    public TestGame Resize(SKSizeI size)
    {
        windowSize = size;
        World.Display.Resize(size.Width, size.Height);
        return Wait(0.5);
    }

    public TestGame Rotate() => Resize(new(windowSize.Height, windowSize.Width));

    /// <summary>Runs game code between two frames.</summary>
    public TestGame Do(Action action)
    {
        World.MakeCurrent();
        action();
        Log.ThrowIfFaulted();
        return this;
    }

    public void Dispose()
    {
        Close();
        if (ownsFolder)
            Directory.Delete(Folders.Data, recursive: true);
    }

    /// <summary>
    /// Keeps the paintings that a frame hands to other cores from running, as cores too busy to take them would, until
    /// <see cref="RunHeldWork"/>; otherwise they run in place, as all work does that an update hands over (which may wait
    /// for it, as the saves do).
    /// </summary>
    public TestGame HoldBackgroundWork()
    {
        holdsWork = true;
        return this;
    }

    /// <summary>Runs the work held back, in the order it came, and lets the work after it run in place again.</summary>
    public TestGame RunHeldWork()
    {
        holdsWork = false;
        World.MakeCurrent();
        while (heldWork.TryDequeue(out var work))
            work();
        return this;
    }

    /// <summary>An exception that says where the game stands.</summary>
    public Exception Failure(string what) => new InvalidOperationException(
        $"{what}. Windows: [{string.Join(", ", Windows)}]; input {(Enter(() => InputController.canInput) ? "open" : "closed")}.\n{Log.Tail}");

    /// <summary>The catalogue and the cached remote values come in just after the loading screen has gone.</summary>
    private TestGame PassLoading() => Step().Until(() => !LoadingScene.IsShowing).Wait(0.9);

    /// <summary>Reads something inside this game's world, for a test that runs several games side by side.</summary>
    public T Read<T>(Func<T> read) => Enter(read);

    private T Enter<T>(Func<T> read)
    {
        World.MakeCurrent();
        return read();
    }

    private WorldHost NewHost() => new(Folders, Clock, random, Log)
    {
        Services = player.Equip(LocalServices.Create(Settings, Folders, Clock)),
        Assets = SharedAssets,
        RunInBackground = work =>
        {
            if (holdsWork && isDrawing)
                heldWork.Enqueue(work);
            else
                work();
        },
    };

    /// <summary>Writes a player's history through the game's own code, in a world without a scene.</summary>
    private void Prepare(Action history)
    {
        World = new World(NewHost());
        history();
        Close();
        Log.ThrowIfFaulted();
    }

    private void Boot() => World = GameApp.Start(player.Stage.Equip(NewHost()), windowSize.Width, windowSize.Height);

    private void Close()
    {
        World.Dispose();
        World.Host.Services.Dispose();
    }
}
