using static Tilewise.Game.App.LocaleManager_Tessik.Locales;

namespace Tilewise.Game.App;

public sealed partial class LocaleManager_Tessik
{
    /// <summary>A word in the name of the system's language, and the language that it picks. The first hit counts.</summary>
    private static readonly (string Word, Locales Locale)[] SystemLanguages =
    [
        ("Czech", CS), ("Danish", DA), ("German", DE), ("Greek", EL), ("English", EN), ("Spanish", ES), ("Finnish", FI),
        ("French", FR), ("Hungarian", HU), ("Indonesian", IN), ("Italian", IT), ("Japanese", JA), ("Korean", KO),
        ("Dutch", NL), ("Norwegian", NO), ("Polish", PL), ("Portuguese", PT), ("Romanian", RO), ("Russian", RU),
        ("Slovak", SK), ("Swedish", SV), ("Turkish", TR), ("Vietnamese", VI),
        ("ChineseSimplified", ZHsi), ("ChineseTraditional", ZHtr),
    ];

    /// <summary>The positions are stored, so the order is fixed.</summary>
    public enum Locales
    {
        EN, DA, NL, FI, FR, DE, IT, JA, KO, NO, PT, RU, ZHsi, ZHtr, ES, SV, AR, CS, TH, IN, VI, HU, RO, SK, PL, EL, TR, HE, MS,
    }

    private static int ScaleOf(Locales locale) => locale switch
    {
        EN or NO or ZHtr or TH or HE => 100,
        DA or NL or FR or KO or PT or ZHsi or SV or AR or IN or RO => 90,
        _ => 80,
    };
}
