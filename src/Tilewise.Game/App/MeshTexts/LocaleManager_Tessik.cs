/*
 * Holds the language and the string file of the world texts, and passes static calls on to the
 * LocaleText_Tessik of a node. Once init has added the component, Awake picks the stored language,
 * or the system's on the first launch, and ChangeLocale reads its file. The event then makes the
 * listening texts look up their ids again through GetLocaleString and FindEntry. Without an
 * instance those texts find no entry and are scaled at 100 percent.
 */
using System.Xml.Linq;
using Tilewise.Platform.Device;

namespace Tilewise.Game.App;

/// <summary>
/// The localisation of texts that stand in the world rather than on the canvas. It has its own languages, files and
/// preferences, apart from the <see cref="LocaleManager"/>, and acts only after <see cref="init"/>.
/// </summary>
public sealed partial class LocaleManager_Tessik : Component
{
    /// <summary>
    /// Null until a file has been read. A file that cannot be read leaves the former one here.
    /// </summary>
    private XDocument? xDocLocale;

    public static LocaleManager_Tessik? instance => World.Find<LocaleManager_Tessik>();

    public static WorldEvent<Locales> OnLocaleChangedEvent { get; } = new();

    [AwaitsCaller("The count of the world texts' languages, for ChangeToNextLocale, which only the tests go round")]
    public static int totalLanguage => Enum.GetValues<Locales>().Length;

    public Locales currentLocale { get; private set; }

    /// <summary>The font size of the language in force, in percent.</summary>
    public int currentLocaleScale => ScaleOf(currentLocale);

    /// <summary>
    /// Repeated calls do nothing while an instance is found, so there is one component and one
    /// load.
    /// </summary>
    [AwaitsCaller("Loads the world texts' table, which no shipped screen shows; the world text tests load it")]
    public static void init()
    {
        if (instance is null)
            World.Current.Root.AddChild(new Node("LocaleManager")).Add<LocaleManager_Tessik>();
    }

    /// <summary>
    /// Without a hit the default tuple is returned, whose Locale is EN because EN has the value 0.
    /// Another language put first in the enum would become the fallback.
    /// </summary>
    public static Locales getSystemLanguage()
    {
        var name = World.Service<IDeviceService>().SystemLanguage;
        return SystemLanguages.FirstOrDefault(language => name.Contains(language.Word)).Locale;
    }

    /// <summary>Breaks the line before the word of that number, counted from 0.</summary>
    [AwaitsCaller("Wraps a world text at spaces, for world texts in languages that wrap so; none is shown")]
    public static string WrapBySpace(string comparingText, int placeToBreakLine) => string.Concat(
        comparingText.Split(' ').Select((word, i) => i == 0 ? word : (i == placeToBreakLine ? "\n" : " ") + word));

    // These act on the node's text, if it has one. Only the first wraps.
    [AwaitsCaller("Wraps a world text, which no shipped screen shows")]
    public static void WrapText(Node node, float textWrapSize, bool OverWriteCurrentWrapValue) =>
        node.Get<LocaleText_Tessik>()?.WrapText(textWrapSize, OverWriteCurrentWrapValue);

    /// <summary>
    /// The 0 is the wrap width, which replaces the one that the text had, so the text is shown
    /// unwrapped.
    /// </summary>
    [AwaitsCaller("Shows an id in a world text, which no shipped screen shows")]
    public static void SetLocaleTextID(Node node, string txtID) => node.Get<LocaleText_Tessik>()?.SetLocaleTextID(txtID, 0);

    [AwaitsCaller("Shows an id with values in a world text, which no shipped screen shows")]
    public static void SetLocaleFormattedTextID(Node node, string txtID, params TextFormation_Tessik[] formations) =>
        node.Get<LocaleText_Tessik>()?.SetLocaleFormattedTextID(txtID, formations, 0);

    [AwaitsCaller("Shows an id with values in a world text, which no shipped screen shows")]
    public static void SetLocaleFormattedTextID(Node node, string txtID, string replaceKey, string replaceValue) =>
        SetLocaleFormattedTextID(node, txtID, [new(replaceKey, replaceValue)]);

    [AwaitsCaller("Shows a string with a value in a world text, which no shipped screen shows")]
    public static void SetLocaleFormattedString(Node node, string localeString, string replaceKey, string replaceValue) =>
        SetLocaleFormattedString(node, localeString, [new(replaceKey, replaceValue)]);

    [AwaitsCaller("Shows a string in a world text, which no shipped screen shows")]
    public static void SetLocaleString(Node node, string localeString) => SetLocaleFormattedString(node, localeString);

    /// <summary>
    /// The empty id means that no entry's ScaleFactor is applied, and that the text keeps the TxtID
    /// it had.
    /// </summary>
    [AwaitsCaller("Shows a string with a value in a world text, which no shipped screen shows")]
    public static void SetLocaleFormattedString(Node node, string localeString, params TextFormation_Tessik[] formations) =>
        node.Get<LocaleText_Tessik>()?.SetLocaleFormattedString(localeString, formations, "", 0);

    /// <summary>
    /// The choice is stored and in force before the file is read. If the reading fails, the former
    /// texts stay and no event is raised, but currentLocaleScale already answers for the new
    /// language.
    /// </summary>
    public void ChangeLocale(Locales locale)
    {
        Prefs.LastSelectedLanguage.Value = (int)locale;
        currentLocale = locale;
        var file = $"Locales/Strings-{locale.ToString().ToUpperInvariant()}.xml";
        if (FileWork.Try($"{file} cannot be read", () => BoundedXml.Load(ContentFiles.Resource(file))) is not { } texts)
            return;
        // Must come before the event, because the listeners look up their texts while it is
        // raised.
        xDocLocale = texts;
        OnLocaleChangedEvent.Raise(locale);
    }

    /// <summary>
    /// The remainder leads from the last language back to the first: MS is 28 of 29, and (28 + 1) %
    /// 29 = 0 is EN. This needs enum values that run from 0 without gaps.
    /// </summary>
    [AwaitsCaller(
        "Steps the world texts' language, which the world text tests go round; the game's language comes from the settings")]
    public void ChangeToNextLocale() => ChangeLocale((Locales)(((int)currentLocale + 1) % totalLanguage));

    public string? GetLocaleString(string txtID) => FindEntry(txtID)?.Value;

    /// <summary>The first entry of that name, unless its text is empty.</summary>
    internal XElement? FindEntry(string txtID)
    {
        // Each look-up walks through the document. Of two entries with the same name the first
        // decides, so an empty first one gives null even if the second has text.
        var entry = xDocLocale?.Descendants("string").FirstOrDefault(entry => entry.Attribute("name")?.Value == txtID);
        return txtID.Length > 0 && entry is { Value.Length: > 0 } ? entry : null;
    }

    protected override void Awake()
    {
        // The count is raised at once, so the system's language is taken only on the first launch
        // and later ones keep the stored choice.
        if (Prefs.LaunchCount.Value == 0)
        {
            Prefs.LastSelectedLanguage.Value = (int)getSystemLanguage();
            Prefs.LaunchCount.Value = 1;
        }
        // A stored number outside the enum, such as 40, gives EN.
        var stored = (Locales)Prefs.LastSelectedLanguage.Value;
        ChangeLocale(Enum.IsDefined(stored) ? stored : Locales.EN);
    }
}
