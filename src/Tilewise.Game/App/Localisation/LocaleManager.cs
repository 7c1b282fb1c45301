using System.Xml.Linq;
using Tilewise.Platform.Device;

namespace Tilewise.Game.App;

/// <summary>The one source of translated texts: the offered languages, the one in force, and its text table.</summary>
public sealed class LocaleManager : Component
{
    private static readonly Asset<LocaleData> LanguageTable = new("Locale.json");

    /// <summary>Words of a system language's English name, and their codes. The first hit counts.</summary>
    private static readonly (string Word, string Code)[] SystemLanguages =
    [
        ("Czech", "CS"), ("Danish", "DA"), ("German", "DE"), ("Greek", "EL"), ("English", "EN"), ("Spanish", "ES"),
        ("Finnish", "FI"), ("French", "FR"), ("Indonesian", "IN"), ("Italian", "IT"), ("Japanese", "JA"), ("Korean", "KO"),
        ("Malay", "MS"), ("Dutch", "NL"), ("Norwegian", "NO"), ("Polish", "PL"), ("Portuguese", "PT"), ("Romanian", "RO"),
        ("Russian", "RU"), ("Thai", "TH"), ("Swedish", "SV"), ("Turkish", "TR"), ("Vietnamese", "VI"),
        ("ChineseSimplified", "ZHsi"), ("ChineseTraditional", "ZHtr"),
    ];

    private OrderedDictionary<string, string> xDocLocaleDic = [];

    private LevelTitles titles = LevelTitles.English;

    /// <summary>The code that was asked for last.</summary>
    private string Prelocale = "";

    public static LocaleManager? Instance => World.Find<LocaleManager>();

    /// <summary>Raised when the texts of a new language are in force.</summary>
    public static WorldEvent<Locale> OnLocaleChangedEvent { get; } = new();

    public IReadOnlyList<Locale> locales => LanguageTable.Value.LocaleManagerData;

    public Locale? currentLocale { get; private set; }

    /// <summary>False while a string file is being read, when every look-up gives the empty text.</summary>
    public bool HasTexts => xDocLocaleDic.Count > 0;

    public Locale? GetCurrentLocale() => GetLocaleFromName(Prefs.CurrentLanguage.Value);

    public Locale? GetLocaleFromName(string LanguageName) =>
        locales.FirstOrDefault(locale => locale.languageName == LanguageName);

    public void ChangeLocale(string languageName) => ChangeLocale(GetLocaleFromName(languageName));

    public void ChangeLocale(Locale? locale)
    {
        if (locale is not { languageLocale: { Length: > 0 } code } || code == Prelocale)
            return;
        (Prelocale, currentLocale, xDocLocaleDic) = (code, locale, []);
        Prefs.CurrentLanguage.Value = locale.languageName;

        var content = World.Folders.Content;
        var path = Path.Combine(content, "Locales", $"strings-{code.ToUpperInvariant()}.xml");
        FileWork.InBackground($"The texts of {locale.languageName} cannot be read",
            () => new LoadedLanguage(ReadTexts(path), LevelTitles.Read(content, code)), loaded =>
            {
                if (loaded is not null && code == Prelocale)
                    PutInForce(locale, loaded);
            });
    }

    public string GetTextFromID(string txtID) => xDocLocaleDic.TryGetValue(txtID, out var text) ? text : "";

    /// <summary>A picture's title in the language in force, from its English title; English while none is in force.</summary>
    public string TitleOf(string englishTitle) => titles.Of(englishTitle);

    [AwaitsCaller(
        "A text with its values filled, for code that builds a string rather than showing a label; labels fill their own")]
    public string GetFormattedTextFromID(string txtID, TextFormation formation, TextFormation? formation2 = null) =>
        TextFormation.Apply(GetTextFromID(txtID), formation, formation2);

    public string GetIDFromText(string text) =>
        text.Length == 0 ? "" : xDocLocaleDic.FirstOrDefault(entry => entry.Value == text).Key ?? "";

    [AwaitsCaller("The picture of an id in the language in force, for art with words in it; the shipped art has none")]
    public Sprite? GetSpriteFromID(string folderName, string imgID) =>
        currentLocale is not null
            && new Asset<Sprite>($"{folderName}/{imgID}_{currentLocale.languageLocale}.png") is { Exists: true } picture
            ? picture.Value
            : null;

    public static string getSystemLanguage()
    {
        var name = World.Service<IDeviceService>().SystemLanguage;
        return SystemLanguages.FirstOrDefault(language => name.Contains(language.Word)).Code ?? "EN";
    }

    protected override void OnEnable()
    {
        // No screen carries texts of its own, so a stored language that is no longer offered must give way to one that is.
        ChangeLocale(GetCurrentLocale() is { IsOffered: true } stored ? stored : GetLocaleFromName("English"));
        After(0, flurryEventCall);
    }

    private static OrderedDictionary<string, string> ReadTexts(string path)
    {
        var texts = new OrderedDictionary<string, string>();
        foreach (var entry in BoundedXml.Parse(File.ReadAllText(path), LoadOptions.PreserveWhitespace).Descendants("string"))
            texts.TryAdd((string?)entry.Attribute("name") ?? "", entry.Value);
        return texts;
    }

    private void PutInForce(Locale locale, LoadedLanguage loaded)
    {
        (xDocLocaleDic, titles) = (loaded.Texts, loaded.Titles);
        Font.Language.Value = locale.languageTag;
        OnLocaleChangedEvent.Raise(locale);
    }

    /// <summary>On the very first start the language follows the system's.</summary>
    private void flurryEventCall()
    {
        if (Prefs.DefaultLanguage.Value != 0)
            return;
        Prefs.DefaultLanguage.Value = 1;
        var code = getSystemLanguage();
        ChangeLocale(
            locales.FirstOrDefault(locale => locale.languageLocale == code && Fonts.Text.Value.CanDraw(locale.languageTitle)));
    }
}

/// <summary>What one language brings: its texts and the titles of its pictures.</summary>
internal sealed record LoadedLanguage(OrderedDictionary<string, string> Texts, LevelTitles Titles);
