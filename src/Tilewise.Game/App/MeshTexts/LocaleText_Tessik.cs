/*
 * Shows an id or a given string in a world text, scales its size and breaks its lines. The id
 * methods look the text up and lead to the longest SetLocaleFormattedString, which fills the
 * placeholders, sets the size and then wraps, in that order because the wrapping measures the
 * final size. Awake must have stored the base size before that. While enabled, the component shows
 * TxtID again after every language change, at the wrap width it last kept.
 */
using System.Text;
using System.Xml.Linq;

namespace Tilewise.Game.App;

/// <summary>Makes the text on its node follow the <see cref="LocaleManager_Tessik"/> in words, size and line breaks.</summary>
public sealed class LocaleText_Tessik : Component
{
    public string TxtID { get; set; } = "";

    /// <summary>The widest that a line may be, in world units; 0 for no wrapping.</summary>
    public float TextWrapWidth { get; set; }

    /// <summary>The size before the language and the entry scale it; the text's own when left at 0.</summary>
    public float textFontSize { get; set; }

    /// <summary>
    /// The node must carry a Text, since there is no check for a missing one.
    /// </summary>
    private Text Mesh => Node.Get<Text>()!;

    private static LocaleManager_Tessik? Manager => LocaleManager_Tessik.instance;

    public static string? GetLocaleString(string txtID) => Manager?.GetLocaleString(txtID);

    public void SetLocaleTextID(string txtID, float textWrapWidth) => SetLocaleFormattedTextID(txtID, [], textWrapWidth);

    [AwaitsCaller("Shows an id with a value at the default wrap in one world text, which no shipped screen shows")]
    public void SetLocaleFormattedTextID_DefaultWrap(string txtID, string replaceKey, string replaceValue) =>
        SetLocaleFormattedTextID(txtID, replaceKey, replaceValue, TextWrapWidth);

    [AwaitsCaller("Shows an id with a value in one world text, which no shipped screen shows")]
    public void SetLocaleFormattedTextID(string txtID, string replaceKey, string replaceValue, float textWrapWidth) =>
        SetLocaleFormattedTextID(txtID, [new(replaceKey, replaceValue)], textWrapWidth);

    /// <summary>
    /// The text is emptied first, so an id without an entry, or an empty id, leaves it blank rather
    /// than showing the previous words.
    /// </summary>
    public void SetLocaleFormattedTextID(string txtID, TextFormation_Tessik[] formations, float textWrapWidth)
    {
        (TxtID, Mesh.Value) = (txtID, "");
        if (GetLocaleString(txtID) is { } text)
            SetLocaleFormattedString(text, formations, txtID, textWrapWidth);
    }

    [AwaitsCaller("Shows a string in one world text, which no shipped screen shows")]
    public void SetLocaleString(string localeString, string txtID, float textWrapWidth) =>
        SetLocaleFormattedString(localeString, [], txtID, textWrapWidth);

    [AwaitsCaller("Shows a string at a wrap in one world text, which no shipped screen shows")]
    public void SetLocaleStringWithWrap(string localeString) => SetLocaleString(localeString, "", TextWrapWidth);

    [AwaitsCaller("Shows a string with a value in one world text, which no shipped screen shows")]
    public void SetLocaleFormattedString(
        string localeString, string replaceKey, string replaceValue, string txtID, float textWrapWidth) =>
        SetLocaleFormattedString(localeString, [new(replaceKey, replaceValue)], txtID, textWrapWidth);

    /// <summary>Shows the given text, at the size of the entry of <paramref name="txtID"/> when there is one.</summary>
    public void SetLocaleFormattedString(
        string localeString, TextFormation_Tessik[] formations, string txtID, float textWrapWidth)
    {
        Mesh.Value = TextFormation.Apply(localeString, formations);
        // Starts from the base size each time, so repeated language changes do not add up. A base
        // of 36 at 80 percent gives 28.8, cut to 28.
        Mesh.Size = MathF.Truncate(textFontSize * (Manager?.currentLocaleScale ?? 100) / 100);
        // A string without an id leaves TxtID alone, so the next language change goes back to the
        // text of that id.
        if (txtID.Length > 0)
            TxtID = txtID;
        // Without an entry the language's size stands and the text is wrapped. With one, its
        // ScaleFactor must be usable; otherwise the text stays unwrapped and the former wrap width
        // is kept.
        if (Manager?.FindEntry(txtID) is not { } entry || TryApplyScaleFactor(entry))
            WrapText(textWrapWidth, OverWriteCurrentWrapValue: true);
    }

    public void WrapText(float textWrapWidth, bool OverWriteCurrentWrapValue)
    {
        if (OverWriteCurrentWrapValue)
            TextWrapWidth = textWrapWidth;
        WrapText();
    }

    /// <summary>Breaks before every word that would make its line too wide. Each word keeps a blank after it.</summary>
    public void WrapText()
    {
        if (TextWrapWidth == 0)
            return;
        // The length of the transformed X axis is the node's horizontal scale in the world,
        // whatever its position or rotation. At size 40 and scale 0.01, a measured width of 1
        // counts as 0.4 world units.
        var worldSize = Mesh.Size * Vector2.TransformNormal(Vector2.UnitX, Node.LocalToWorld).Length();
        var (result, line) = (new StringBuilder(), "");
        foreach (var word in Mesh.Value.Split(' ').Select(word => word + " "))
        {
            line += word;
            // The blank after the word is measured too. If "aa bb " fits and "aa bb cc " does not,
            // the result is "aa bb ", a break, and "cc ".
            if (Mesh.Font.Measure(line) * worldSize > TextWrapWidth)
            {
                line = word;
                // A first word that is too wide by itself gets no break before it, which would
                // only leave an empty first line.
                result.Append(result.Length > 0 ? "\n" : "");
            }
            result.Append(word);
        }
        Mesh.Value = result.ToString();
    }

    protected override void Awake()
    {
        // The breaks come from WrapText, so the element must not add its own.
        Mesh.Wraps = false;
        if (textFontSize == 0)
            textFontSize = Mesh.Size;
    }

    protected override void OnEnable()
    {
        // Listening does not need a manager, so a text enabled before init is filled when the
        // first file has been read. Until then it keeps its own words.
        Listen(LocaleManager_Tessik.OnLocaleChangedEvent, _ => SetLocaleTextID(TxtID, TextWrapWidth));
        if (Manager is not null)
            SetLocaleTextID(TxtID, TextWrapWidth);
    }

    private bool TryApplyScaleFactor(XElement entry)
    {
        // NaN stands for a missing or unreadable factor, which keeps every real number, 0
        // included, usable as a factor.
        var factor = (entry.Attribute("ScaleFactor")?.Value).TryParseFloat(float.NaN);
        if (float.IsNaN(factor))
        {
            Log.Error($"The text {TxtID} has no usable ScaleFactor");
            return false;
        }
        // The factor acts on the size that the language has already scaled: 28 with a factor of
        // 1.2 gives 33.6, rounded to 34. A half goes to the even number, so 22.5 becomes 22.
        Mesh.Size = MathF.Round(factor * Mesh.Size, MidpointRounding.ToEven);
        return true;
    }
}

/// <summary>A placeholder of a text in the world, and what replaces it.</summary>
[method: AwaitsCaller("A value to fill into a world text, which no shipped screen shows")]
public sealed record TextFormation_Tessik(string Key, string Value) : TextFormation(Key, Value);
