namespace Tilewise.Game.App;

/// <summary>Puts translated texts on screen. An id that the language lacks leaves the element as it is.</summary>
public static class LocalizationExtention
{
    /// <summary>A string file's way of writing an empty text.</summary>
    private const string EmptyText = "@";

    /// <summary>The start of the warning about an id that the string file lacks.</summary>
    public const string MissingTextWarning = "There is no text";

    public static string GetTextFromID(string txtID) => LocaleManager.Instance?.GetTextFromID(txtID) ?? "";

    /// <summary>The text of an id, with "###", "@@@" and "$$$" replaced by the values in that order.</summary>
    public static string Translate(string txtID, params object[] values) =>
        TextFormation.Apply(Find(txtID), TextFormation.Of(values));

    /// <summary>Shows <see cref="Translate"/> of an id, and again after every change of language.</summary>
    public static void Show(this Text element, string txtID, params object[] values)
    {
        if (element.Node.Get<LocaleText_uGUI>() is null)
            element.Node.Add(new LocaleText_uGUI { txtID = txtID, Formations = TextFormation.Of(values) });
        element.Put(txtID, TextFormation.Of(values));
    }

    /// <summary>Shows a text as it stands, such as a number or a name. The element stops following the language.</summary>
    public static void setText(this Text element, string text)
    {
        element.Node.Get<LocaleText_uGUI>()?.Follow("", []);
        element.Value = text;
    }

    [AwaitsCaller("Shows a text id, the older form of Text.Put that no screen uses")]
    public static void setTextWithID(this Text element, string txtID) => element.Put(txtID, []);

    [AwaitsCaller("Shows a text id with its values, the older form of Text.Put that no screen uses")]
    public static void setFormattedTextWithID(
        this Text element, string txtID, TextFormation formation, TextFormation? formation2 = null,
        TextFormation? formation3 = null) =>
        element.Put(txtID, [formation, formation2, formation3]);

    [AwaitsCaller("The id that a text shows, for code that would check it; the tests read the label's text")]
    public static string? GetTextID(this Text element) => element.Node.Get<LocaleText_uGUI>()?.txtID;

    [AwaitsCaller("Shows a text id with one value, the older form of Text.Put that no screen uses")]
    public static void setTextWithkey(this Text element, string txtId, string value, string key)
    {
        if (element.Node.Get<Locale_FormattedText>() is not { } formatted)
            return;
        (formatted.txtID, formatted.value, formatted.key) = (txtId, value, key);
        if (element.Node.IsActive)
            formatted.setText();
    }

    [AwaitsCaller("Shows a text id with one value, the older form of Text.Put that no screen uses")]
    public static void setTextWithkey(this Locale_FormattedText formatted, string txtId, string value, string key)
    {
        (formatted.txtID, formatted.value, formatted.key) = (txtId, value, key);
        formatted.setText();
    }

    internal static void Put(this Text element, string txtID, TextFormation?[] formations)
    {
        var text = Find(txtID);

        // While a string file is being read nothing is found, but the element must show this id once it is there.
        if (text.Length > 0 || LocaleManager.Instance is not { HasTexts: true })
            element.Node.Get<LocaleText_uGUI>()?.Follow(txtID, formations);
        if (text.Length > 0)
            element.Value = formations.Length == 0 && text == EmptyText ? "" : TextFormation.Apply(text, formations);
    }

    private static string Find(string txtID)
    {
        var text = GetTextFromID(txtID);
        if (text.Length == 0 && txtID.Length > 0 && LocaleManager.Instance is { HasTexts: true })
            Log.Warning($"{MissingTextWarning} {txtID}");
        return text;
    }
}
