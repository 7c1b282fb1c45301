namespace Tilewise.Engine.Widgets;

/// <summary>Editable text. A click gives it the keyboard; Enter, Escape or a click elsewhere ends the edit.</summary>
public sealed partial class TextField(Font font) : Graphic, IPressHandler, IDragHandler, IKeyHandler
{
    private const float BlinkSeconds = 0.53f;

    private readonly TextEditor editor = new();

    /// <summary>Raised on every change of the text, by the player or by code.</summary>
    public event Action<string>? Changed;

    /// <summary>Raised with the text when the field gives up the keyboard.</summary>
    public event Action<string>? EditEnded;

    /// <summary>Raised when <see cref="IsFocused"/> has changed, for the look.</summary>
    public event Action? FocusChanged;

    /// <summary>The text. What is assigned passes the filter and the limit, as typed text does.</summary>
    public string Value
    {
        get => editor.Text;
        set => Edit(() => editor.SetText(value));
    }

    /// <inheritdoc cref="TextEditor.Limit"/>
    public int Limit { get => editor.Limit; set => editor.Limit = value; }

    public CharacterFilter? Filter { get => editor.Filter; set => editor.Filter = value; }

    /// <summary>Whether the text wraps from the top and Enter starts a new line.</summary>
    public bool IsMultiline { get => editor.AllowsLineBreaks; init => editor.AllowsLineBreaks = value; }

    /// <summary>Whether the text is a secret, such as a password: it shows as dots and cannot be copied.</summary>
    public bool IsSecret { get; init; }

    /// <summary>Shown while the text is empty.</summary>
    public Node? Placeholder { get; init; }

    public bool IsFocused { get; private set; }

    bool IDragHandler.DragsAtOnce => true;

    private IClipboard? Clipboard => World.Host.Services.Find<IClipboard>();

    public void Focus()
    {
        if (IsFocused || !IsRunning)
            return;
        World.Input.Focus = this;
        IsFocused = true;
        ShowCaret();
        FocusChanged?.Invoke();
    }

    void IPressHandler.OnPointerDown(Pointer pointer)
    {
        Focus();
        Edit(() => editor.MoveTo(PositionUnder(pointer)));
    }

    void IPressHandler.OnPointerUp(Pointer pointer)
    {
    }

    void IDragHandler.OnBeginDrag(Pointer pointer)
    {
    }

    void IDragHandler.OnDrag(Pointer pointer) => Edit(() => editor.MoveTo(PositionUnder(pointer), select: true));

    void IDragHandler.OnEndDrag(Pointer pointer)
    {
    }

    void IKeyHandler.OnText(string text) => Edit(() => editor.Insert(text));

    bool IKeyHandler.OnKey(Key key, bool shift)
    {
        if (key == Key.Escape || (key == Key.Enter && !IsMultiline))
            World.Input.Focus = null;
        else
            Edit(() => Apply(key, shift));
        return true;
    }

    void IKeyHandler.OnFocusLost()
    {
        IsFocused = false;
        Edit(() => editor.MoveTo(Value.Length));
        FocusChanged?.Invoke();
        EditEnded?.Invoke(Value);
    }

    protected override void OnAttached()
    {
        base.OnAttached();
        TakesHits = true;
    }

    protected override void OnDisable()
    {
        if (IsFocused)
            World.Input.Focus = null;
    }

    private void Apply(Key key, bool shift)
    {
        switch (key)
        {
            case Key.Left or Key.Right:
                editor.Step(key == Key.Left ? -1 : 1, select: shift);
                break;
            case Key.Up or Key.Down:
                editor.MoveTo(PositionNear(CaretPoint + new Vector2(0, (key == Key.Up ? -0.5f : 1.5f) * LineHeight)), shift);
                break;
            case Key.Home or Key.End:
                editor.MoveTo(key == Key.Home ? Lines[CaretRow].Start : Lines[CaretRow].End, shift);
                break;
            case Key.Backspace or Key.Delete:
                editor.Delete(key == Key.Backspace ? -1 : 1);
                break;
            case Key.Enter:
                editor.Insert("\n");
                break;
            case Key.SelectAll:
                editor.SelectAll();
                break;
            case Key.Copy or Key.Cut when editor.Selection.Length > 0 && !IsSecret:
                Clipboard?.Text = editor.Selection;
                if (key == Key.Cut)
                    editor.Delete(1);
                break;
            case Key.Paste:
                editor.Insert(Clipboard?.Text ?? "");
                break;
        }
    }

    private void Edit(Action change)
    {
        var before = Value;
        change();
        ShowCaret();
        if (Value == before)
            return;
        ForgetLines();
        Placeholder?.SetActive(Value.Length == 0);
        Changed?.Invoke(Value);
    }

    /// <summary>Starts the blinking anew, so that the caret is never dark while it moves.</summary>
    private void ShowCaret()
    {
        isCaretLit = IsFocused;
        Invalidate();
        Cancel(Blink);
        if (IsFocused)
            Every(BlinkSeconds, Blink, BlinkSeconds);
    }

    private void Blink() => Set(ref isCaretLit, !isCaretLit);
}
