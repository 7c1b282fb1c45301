namespace Tilewise.Game.App;

/// <summary>A manager of which the scene has one: the first to wake stays, and a later one destroys its own node.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    /// <summary>The manager; one is made when the scene has none.</summary>
    public static T Instance => World.Find<T>() ?? Create();

    [AwaitsCaller("The single component's name for the log, for a manager that reports its doubles; the world holds one of each")]
    public string GetComponentName() => GetType().Name;

    protected override void Awake()
    {
        if (World.Find<T>() != this)
            Node.Destroy();
    }

    private static T Create() => World.Current.Root.AddChild(new Node(typeof(T).Name)).Add<T>();
}
