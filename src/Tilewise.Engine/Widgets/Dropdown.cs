namespace Tilewise.Engine.Widgets;

/// <summary>A button that unfolds a list of options beneath itself, above everything else on screen.</summary>
/// <param name="buildList">Makes the list, whose rows call <see cref="Pick"/>.</param>
public sealed class Dropdown(Func<Dropdown, Node> buildList) : Button, IKeyHandler
{
    private const int ListOrder = 30_000;

    /// <summary>Far enough, in any canvas, to cover the screen from wherever the button lies.</summary>
    private const float BlockerReach = 10_000;

    private Node? unfolded;

    /// <summary>Raised with the index of a new choice.</summary>
    public event Action<int>? Changed;

    public IReadOnlyList<string> Options { get; init; } = [];

    public int Value
    {
        get;
        set
        {
            value = Math.Clamp(value, 0, Math.Max(0, Options.Count - 1));
            if (field == value)
                return;
            field = value;
            Changed?.Invoke(value);
        }
    }

    public bool IsOpen => unfolded is not null;

    public void Pick(int index)
    {
        Close();
        Value = index;
    }

    bool IKeyHandler.OnKey(Key key, bool shift)
    {
        if (key is Key.Escape or Key.Enter)
            Close();
        return true;
    }

    void IKeyHandler.OnText(string text)
    {
    }

    void IKeyHandler.OnFocusLost()
    {
        unfolded?.Destroy();
        unfolded = null;
    }

    protected override void Click()
    {
        if (IsOpen)
            return;
        var list = buildList(this).Spanning(Anchor.BottomLeft, Anchor.BottomRight);
        list.Pivot = Anchor.Top;
        var blocker = new Node("Blocker").Stretched(-BlockerReach).With(new HitArea()).With(new Button(Close));
        unfolded = Node.AddChild(new Node("List", blocker, list) { SortingOrder = ListOrder }.Stretched());
        World.Input.Focus = this;
        base.Click();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    private void Close()
    {
        if (IsOpen)
            World.Input.Focus = null;
    }
}
