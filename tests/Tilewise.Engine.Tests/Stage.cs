using System.Reflection;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace Tilewise.Engine.Tests;

/// <summary>An empty world with a 640 x 1136 canvas, one unit to the pixel, and a trace of what happens in it.</summary>
public abstract class Stage : IDisposable
{
    protected static readonly Asset<Font> Typeface = new("fonts/Nunito-SemiBold.ttf");

    protected Stage()
    {
        var content = typeof(Stage).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(data => data.Key == "BakedContent").Value!;
        Folders = new Folders(content, Directory.CreateTempSubdirectory("tilewise-").FullName);
        World = NewWorld();
        World.Faulted.Subscribe(Faults.Add);
        Canvas = World.Root.AddChild(new Node("Canvas").With(new CanvasScaler()));
    }

    private readonly List<World> worlds = [];

    protected Folders Folders { get; }

    protected World World { get; }

    protected Node Canvas { get; }

    protected List<string> Trace { get; } = [];

    /// <summary>A test that expects a fault takes it out of here.</summary>
    protected List<Exception> Faults { get; } = [];

    public void Dispose()
    {
        SaveWhatWorldsHold();
        Directory.Delete(Folders.Data, recursive: true);
        Assert.Empty(Faults);
    }

    /// <summary>Another world on the same folders, as after a restart: the worlds before it have saved what they hold.</summary>
    protected World NewWorld()
    {
        SaveWhatWorldsHold();
        var world = new World(new WorldHost(Folders, new FakeTimeProvider(), new Random(1), NullLogger.Instance));
        worlds.Add(world);
        return world;
    }

    // Their saves are written in the background.
    private void SaveWhatWorldsHold()
    {
        foreach (var world in worlds)
            world.Saves.CommitBeforeExit(TimeSpan.FromSeconds(10));
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Tick(1f / 60);
    }

    protected Probe Spawn(string name, Node? parent = null) => (parent ?? Canvas).AddChild(new Node(name)).Add(new Probe(Trace));

    /// <summary>Checks what has happened since the last check.</summary>
    protected void Expect(params string[] events)
    {
        Assert.Equal(events, Trace);
        Trace.Clear();
    }

    protected SKBitmap Render()
    {
        var bitmap = new SKBitmap(World.Display.WindowSize.Width, World.Display.WindowSize.Height);
        using var canvas = new SKCanvas(bitmap);
        World.Draw(canvas);
        return bitmap;
    }

    protected sealed class Probe(List<string> trace) : Component
    {
        public Action? WhenDisabled { get; set; }

        public void Hear(WorldEvent source, Action handler) => Listen(source, handler);

        /// <summary>Waits for ever inside a part of itself, and notes each <c>finally</c> that runs.</summary>
        public IEnumerable<Wait> Hold()
        {
            try
            {
                yield return Wait.For(Inner());
            }
            finally
            {
                trace.Add("outer finally");
            }

            IEnumerable<Wait> Inner()
            {
                try
                {
                    while (true)
                        yield return Wait.Frame;
                }
                finally
                {
                    trace.Add("inner finally");
                }
            }
        }

        protected override void Awake() => trace.Add($"{Name} awake");

        protected override void OnEnable() => trace.Add($"{Name} enable");

        protected override void Start() => trace.Add($"{Name} start");

        protected override void OnDisable()
        {
            trace.Add($"{Name} disable");
            WhenDisabled?.Invoke();
        }
    }
}
