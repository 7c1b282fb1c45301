namespace Tilewise.Engine.Scene;

/// <summary>
/// A named rectangle in the scene tree, with components on it. A new node stands outside the scene, where a whole
/// screen can be put together in peace; its components wake when it is placed under an active node.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> children = [];
    private Component[] components = [];
    private bool isRoot;

    public Node(string name, params ReadOnlySpan<Node?> children)
    {
        Name = name;
        AddChildren(children);
    }

    public string Name { get; set; }

    public World World { get; } = World.Current;

    public Node? Parent { get; private set; }

    /// <summary>Back to front.</summary>
    public IReadOnlyList<Node> Children => children;

    public ReadOnlySpan<Component> Components => components;

    /// <summary>The node's own switch; see <see cref="IsActive"/>.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when the node is in the scene and switched on, as all its ancestors are.</summary>
    public bool IsActive { get; private set; }

    public bool IsAlive { get; private set; } = true;

    /// <summary>True from <see cref="Destroy()"/> on, though the node lives until the end of the frame.</summary>
    public bool IsDying { get; private set; }

    public string Path => Parent is null or { isRoot: true } ? Name : $"{Parent.Path}/{Name}";

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is not { children: var siblings })
                return;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            InvalidateStructure();
        }
    }

    internal static Node CreateRoot() => new("Root") { isRoot = true, IsActive = true };

    public T Add<T>(T component) where T : Component
    {
        components = [.. components, component];
        component.AttachTo(this);
        component.Wake();
        component.Sync();
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>The first component of this type or interface on the node.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    /// <summary>The first such component on the node or beneath it, active or not.</summary>
    public T? GetInChildren<T>() where T : class =>
        Subtree().Select(node => node.Get<T>()).FirstOrDefault(found => found is not null);

    /// <summary>The nearest such component on the node or above it.</summary>
    public T? GetInParents<T>() where T : class => Get<T>() ?? Parent?.GetInParents<T>();

    /// <summary>Puts a node in front of the other children, and returns it.</summary>
    public Node AddChild(Node child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Adds the nodes that are not null, and returns this one.</summary>
    public Node AddChildren(params ReadOnlySpan<Node?> nodes)
    {
        foreach (var child in nodes)
            child?.SetParent(this);
        return this;
    }

    /// <summary>Moves the node. It keeps its local placement, or with <paramref name="keepWorld"/> its place on screen.</summary>
    public void SetParent(Node parent, bool keepWorld = false)
    {
        if (parent == this || parent.IsBeneath(this))
            throw new InvalidOperationException($"{Path} cannot be put beneath itself.");
        if (!IsAlive)
            return;
        var placement = keepWorld ? CapturePlacement() : default;
        Unlink();
        Parent = parent;
        parent.children.Add(this);
        LayoutSlot = null;
        UpdateSize();
        if (keepWorld)
            RestorePlacement(placement);
        InvalidateStructure();
        UpdateActivity();
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;
        ActiveSelf = active;
        InvalidateStructure();
        UpdateActivity();
    }

    public void MoveToFront() => SiblingIndex = int.MaxValue;

    public bool IsBeneath(Node ancestor) => Parent is not null && (Parent == ancestor || Parent.IsBeneath(ancestor));

    /// <summary>The descendant at a path of child names such as "SafeArea/MainContent".</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var name in path.Split('/'))
            node = node?.children.Find(child => child.Name == name);
        return node;
    }

    /// <summary>The first node of this name anywhere beneath this one.</summary>
    public Node? FindDeep(string name) => Subtree().Skip(1).FirstOrDefault(node => node.Name == name);

    /// <summary>This node and all beneath it, parents first.</summary>
    public IEnumerable<Node> Subtree()
    {
        var pending = new Stack<Node>([this]);
        while (pending.TryPop(out var node))
        {
            yield return node;
            for (var i = node.children.Count - 1; i >= 0; i--)
                pending.Push(node.children[i]);
        }
    }

    /// <summary>Ends the node and all beneath it at the end of the frame; until then it still counts as a child.</summary>
    public void Destroy()
    {
        if (IsDying)
            return;
        IsDying = true;
        World.Lifecycle.AtEndOfFrame(DestroyNow);
    }

    public void Destroy(float afterSeconds) => World.Scheduler.Schedule(null, Destroy, World.Now + afterSeconds, period: 0);

    public void DestroyChildren() => children.ForEach(child => child.Destroy());

    public override string ToString() => Path;

    internal void Detach(Component component) => components = Array.FindAll(components, other => other != component);

    private void DestroyNow()
    {
        if (!IsAlive)
            return;
        if (KeepsPixelsAs is { } name && IsActive && !World.IsExiting)
            World.KeptPixels.Keep(this, name);
        SetActive(false);
        foreach (var node in Subtree().ToList())
        {
            node.IsDying = true;
            node.IsAlive = false;
            foreach (var component in node.components)
                component.End();
        }
        Unlink();
    }

    private void Unlink()
    {
        Parent?.InvalidateStructure();
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// The whole subtree changes state first, then wakes, then is enabled, so each step sees the one before complete.
    /// </summary>
    private void UpdateActivity()
    {
        if (IsActive == ShouldBeActive)
            return;
        var affected = new List<Component>();
        Spread(affected);
        affected.ForEach(component => component.Wake());
        affected.ForEach(component => component.Sync());
    }

    private bool ShouldBeActive => IsAlive && ActiveSelf && (isRoot || Parent is { IsActive: true });

    private void Spread(List<Component> affected)
    {
        if (IsActive == ShouldBeActive)
            return;
        IsActive = !IsActive;
        affected.AddRange(components);
        foreach (var child in children)
            child.Spread(affected);
    }
}
