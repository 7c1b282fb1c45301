using SDL;
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <summary>The user's preferred language, by the English name that the game matches its own languages against.</summary>
public static class SystemLanguage
{
    private const string Fallback = "English";

    public static unsafe string Detect()
    {
        int count;
        var locales = SDL_GetPreferredLocales(&count);
        string name = locales is null || count == 0
            ? Fallback
            : NameOf(PtrToStringUTF8(locales[0]->language), PtrToStringUTF8(locales[0]->country));
        SDL_free(locales);
        return name;
    }

    /// <summary>The name for an ISO 639 language code and an optional region or script.</summary>
    /// <remarks>A table, because the game runs without the system's culture data.</remarks>
    public static string NameOf(string? language, string? region) => language switch
    {
        "cs" => "Czech",
        "da" => "Danish",
        "de" => "German",
        "el" => "Greek",
        "es" => "Spanish",
        "fi" => "Finnish",
        "fr" => "French",
        "hi" => "Hindi",
        "hu" => "Hungarian",
        "id" or "in" => "Indonesian",
        "it" => "Italian",
        "ja" => "Japanese",
        "ko" => "Korean",
        "ms" => "Malay",
        "nl" => "Dutch",
        "no" or "nb" or "nn" => "Norwegian",
        "pl" => "Polish",
        "pt" => "Portuguese",
        "ro" => "Romanian",
        "ru" => "Russian",
        "sk" => "Slovak",
        "sv" => "Swedish",
        "th" => "Thai",
        "tr" => "Turkish",
        "vi" => "Vietnamese",
        "zh" when Names(region, "TW", "HK", "MO", "Hant") => "ChineseTraditional",
        "zh" when Names(region, "CN", "SG", "MY", "Hans") => "ChineseSimplified",

        // A Chinese without a region says neither which characters nor which words, and the game takes English then.
        "zh" => "Chinese",
        _ => Fallback,
    };

    /// <summary>Whether a region, which may lead with a script ("Hant_TW"), is one of these.</summary>
    private static bool Names(string? region, params string[] names) =>
        region?.Split('_', '-').Any(names.Contains) ?? false;
}
