namespace Tilewise.Game.App;

/// <summary>Keeps the text on its node in the language in force, with the values that its placeholders were last given.</summary>
public sealed class LocaleText_uGUI : Component
{
    private bool wasTold;

    /// <summary>When left empty, the id is looked up from the text that the element shows.</summary>
    public string txtID { get; set; } = "";

    public TextFormation?[] Formations { get; set; } = [];

    internal void Follow(string id, TextFormation?[] formations) => (txtID, Formations, wasTold) = (id, formations, true);

    protected override void OnEnable()
    {
        Listen(LocaleManager.OnLocaleChangedEvent, Apply);
        if (txtID.Length == 0 && !wasTold)
            txtID = LocaleManager.Instance?.GetIDFromText(Node.Get<Text>()?.Value ?? "") ?? "";
        Apply(LocaleManager.Instance?.currentLocale);
    }

    private void Apply(Locale? locale)
    {
        if (Node.Get<Text>() is not { } element)
            return;
        var memo = Node.Get<ManageFontType>();
        if (locale?.languageName != "Hindi")
            element.Font = memo?.originalFont ?? element.Font;
        else if (memo is null)
            Node.Add(new ManageFontType(element.Font));
        if (txtID.Length > 0)
            element.Put(txtID, Formations);
    }
}

/// <summary>Remembers the font that a text had before Hindi came into force.</summary>
public sealed class ManageFontType(Font font) : Component
{
    public Font originalFont => font;
}

/// <summary>A translated text with one placeholder, whose value it keeps.</summary>
public sealed class Locale_FormattedText : Component
{
    public string txtID { get; set; } = "";

    /// <summary>The placeholder; empty for a plain text.</summary>
    public string key { get; set; } = "";

    public string value { get; set; } = "";

    public void setText()
    {
        if (txtID.Length > 0)
            Node.Get<Text>()?.Put(txtID, key.Length == 0 ? [] : [new TextFormation(key, value)]);
    }

    protected override void OnEnable()
    {
        Listen(LocaleManager.OnLocaleChangedEvent, _ => setText());
        if (txtID.Length == 0)
            txtID = LocaleManager.Instance?.GetIDFromText(Node.Get<Text>()?.Value ?? "") ?? "";
    }

    protected override void Start() => setText();
}

/// <summary>Shows the picture that belongs to the language in force, and keeps its own where there is none.</summary>
[AwaitsCaller("A picture that follows the language, for art with words in it; the shipped art has none")]
public sealed class LocaleImage(string loadFolderName, string imageID, bool doOverrideNativeSize = false) : Component
{
    protected override void OnEnable()
    {
        Listen(LocaleManager.OnLocaleChangedEvent, _ => Apply());
        Apply();
    }

    private void Apply()
    {
        if (imageID.Length == 0 || LocaleManager.Instance?.GetSpriteFromID(loadFolderName, imageID) is not { } sprite)
            return;
        Node.Get<Image>()?.Sprite = sprite;
        if (doOverrideNativeSize)
            Node.SizeDelta = sprite.Size;
    }
}

/// <summary>
/// Shows a text that the game works out rather than looks up, such as a picture's title, and works it out again after
/// every change of language. <paramref name="shown"/> may fit the layout to the new text.
/// </summary>
public sealed class LocaleLiteral(Func<string> text, Action<Text>? shown = null) : Component
{
    protected override void OnEnable()
    {
        Listen(LocaleManager.OnLocaleChangedEvent, _ => Apply());
        Apply();
    }

    private void Apply()
    {
        if (Node.Get<Text>() is not { } element)
            return;
        element.Value = text();
        shown?.Invoke(element);
    }
}
