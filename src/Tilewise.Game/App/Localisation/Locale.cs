using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tilewise.Game.App;

/// <summary>One language of the game.</summary>
/// <param name="languageName">The key that is stored as the player's choice.</param>
/// <param name="languageTitle">The language's name for itself.</param>
/// <param name="languageLocale">The code that selects its string file and pictures.</param>
/// <param name="languageTag">The tag that picks its forms of characters that several languages share.</param>
public sealed record Locale(
    string languageName, string languageTitle, string languageLocale, string languageTag, bool isAvailable = true)
{
    [JsonIgnore]
    public Asset<Sprite> languageFlag => Art.Flag(languageLocale);

    /// <summary>Whether the player may choose it: no language is offered whose script no font here can draw.</summary>
    [JsonIgnore]
    public bool IsOffered => isAvailable && Fonts.Text.Value.CanDraw(languageTitle);
}

/// <summary>A language of India, with the font that draws its script.</summary>
[AwaitsCaller("The font and name of an Indian language, for a build that offers them; the languages table holds none")]
public sealed record IndianlanguagesDetails(int id, string LanguageName, string languageLocale, Font LanguageFont);

/// <summary>The language table.</summary>
public sealed record LocaleData(IReadOnlyList<Locale> LocaleManagerData) : IAsset<LocaleData>
{
    public static LocaleData Load(string path) =>
        JsonSerializer.Deserialize(File.ReadAllBytes(path), LocaleJson.Default.LocaleData) ?? new LocaleData([]);
}

[JsonSerializable(typeof(LocaleData))]
internal sealed partial class LocaleJson : JsonSerializerContext;

/// <summary>One placeholder of a text, such as "###", and what replaces it.</summary>
public record TextFormation(string Key, string Value)
{
    private static readonly string[] Placeholders = ["###", "@@@", "$$$"];

    private readonly Amount? amount;

    private TextFormation(string key, Amount amount)
        : this(key, "") => this.amount = amount;

    /// <summary>An <see cref="Amount"/> is written in the way of the language in force when the text is shown.</summary>
    public string Value { get => amount?.ToString() ?? field; init; } = Value;

    /// <summary>Gives up to three values to the placeholders "###", "@@@" and "$$$", in that order.</summary>
    public static TextFormation[] Of(params object[] values) =>
    [
        .. values.Select((value, i) => value is Amount amount
            ? new TextFormation(Placeholders[i], amount)
            : new TextFormation(Placeholders[i], FormattableString.Invariant($"{value}"))),
    ];

    /// <summary>A later replacement also acts on what an earlier one put in.</summary>
    public static string Apply(string text, params ReadOnlySpan<TextFormation?> formations)
    {
        foreach (var formation in formations)
            text = formation is { Key.Length: > 0 } ? text.Replace(formation.Key, formation.Value) : text;
        return text;
    }
}
