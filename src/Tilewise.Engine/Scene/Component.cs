namespace Tilewise.Engine.Scene;

/// <summary>A component that wants a call in every frame while it runs.</summary>
public interface IUpdatable
{
    /// <summary>
    /// True while its updates only watch for something that an event or another component would bring about, so that a
    /// window on which nothing moves may sleep until that happens.
    /// </summary>
    bool IsWaiting => false;

    /// <summary>
    /// Game seconds until an update would change what the window shows, for one that moves by a pixel only now and then,
    /// as a slow sway does; the window may sleep until then. It may still be updated sooner, along with the rest.
    /// </summary>
    double SecondsUntilChange => IsWaiting ? double.PositiveInfinity : 0;

    /// <summary>
    /// True for decoration that moves for as long as it is shown, as drifting petals or a swaying tile do. Its changes
    /// wait for the world's beat (<see cref="World.AmbientBeat"/>), so that however many of them there are, a window
    /// at rest draws them all in the same few frames a second. It is still updated in every frame that runs for
    /// anything else, and so moves smoothly while the rest of the window does.
    /// </summary>
    bool IsAmbient => false;

    /// <summary>
    /// True for what only decorates, slow or quick, as a sway does: beneath a window on top (<see cref="Node.HoldsStill"/>)
    /// it holds still, where a quick one would keep drawing all that lies over it. What is ambient is decoration too.
    /// </summary>
    bool IsDecoration => false;

    void Update();
}

/// <summary>
/// Behaviour on a <see cref="Scene.Node"/>. When its node becomes active it gets <see cref="Awake"/> (once) and
/// <see cref="OnEnable"/> at once, and <see cref="Start"/> (once) later in the frame, before its first update.
/// </summary>
public abstract partial class Component
{
    private Node? node;
    private LinkedListNode<Component>? registration;
    private Action? endSubscriptions;
    private bool isAwake;

    public Node Node => node ?? throw new InvalidOperationException($"This {GetType().Name} is on no node yet.");

    public string Name => Node.Name;

    /// <summary>The component's own switch; it runs while this is on and its node is active.</summary>
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            Sync();
        }
    } = true;

    public bool IsRunning { get; private set; }

    public bool IsAlive { get; private set; } = true;

    internal bool HasStarted { get; private set; }

    protected World World => Node.World;

    /// <summary>Removes this component from its node at the end of the frame.</summary>
    public void Remove() => World.Lifecycle.AtEndOfFrame(() =>
    {
        Enabled = false;
        End();
        Node.Detach(this);
    });

    /// <summary>Subscribes until this component is disabled. Call it from <see cref="OnEnable"/>.</summary>
    protected void Listen<THandler>(WorldEventBase<THandler> source, THandler handler) where THandler : Delegate
    {
        source.Subscribe(handler);
        endSubscriptions += () => source.Unsubscribe(handler);
    }

    /// <summary>Runs when the component is put on its node, which need not be in the scene yet.</summary>
    protected virtual void OnAttached()
    {
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    /// <summary>Also runs when the node is destroyed, but not when the game exits.</summary>
    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The component wakes in the scene, before its <see cref="Awake"/>.</summary>
    internal virtual void Waking()
    {
    }

    /// <summary>The component no longer runs, for now or for good: what it keeps only for running can go.</summary>
    internal virtual void Stopped()
    {
    }

    /// <summary>The size of the node's rectangle has changed.</summary>
    protected internal virtual void OnResized()
    {
    }

    internal void AttachTo(Node owner)
    {
        if (node is not null)
            throw new InvalidOperationException($"This {GetType().Name} is already on {node.Path}.");
        node = owner;
        OnAttached();
    }

    internal void Wake()
    {
        if (isAwake || !IsAlive || !Node.IsActive)
            return;
        isAwake = true;
        registration = World.Lifecycle.Register(this);
        Waking();
        World.Guard(static self => self.Awake(), this);
    }

    /// <summary>Enables or disables the component, whichever its switch and its node now call for.</summary>
    internal void Sync()
    {
        var shouldRun = Enabled && isAwake && IsAlive && Node.IsActive;
        if (shouldRun == IsRunning)
            return;
        IsRunning = shouldRun;
        Node.InvalidateStructure();
        if (shouldRun)
        {
            World.Lifecycle.Enabled(this);
            World.Guard(static self => self.OnEnable(), this);
            return;
        }

        World.Lifecycle.Disabled(this);
        Stopped();
        StopAllRoutines();
        endSubscriptions?.Invoke();
        endSubscriptions = null;
        World.Guard(static self => self.OnDisable(), this);
    }

    internal void RunStart()
    {
        if (HasStarted || !IsRunning)
            return;
        HasStarted = true;
        World.Guard(static self => self.Start(), this);
    }

    internal void End()
    {
        if (!IsAlive)
            return;
        IsAlive = false;
        Stopped();
        if (isAwake)
            World.Guard(static self => self.OnDestroy(), this);
        registration?.List?.Remove(registration);
    }
}
