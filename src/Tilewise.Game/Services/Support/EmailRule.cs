using System.Text.RegularExpressions;

namespace Tilewise.Game.Services;

/// <summary>What the forms take for an e-mail address. The rule cannot backtrack, and long texts are refused first.</summary>
public static class EmailRule
{
    public const int MaxLength = 254;

    private const string Word = @"[\p{L}\p{Nd}\p{Pc}-]";
    private const string Number = "(?:[01]?[0-9][0-9]?|2[0-4][0-9]|25[0-5])";

    private static readonly Regex Rule = new(
        $@"^(?:(?:{Word}+\.)+{Word}+|[A-Za-z]|{Word}{{2,}})@"
        + $@"(?:{Number}\.{Number}\.{Number}\.{Number}|(?:[A-Za-z0-9]+{Word}+\.)+[A-Za-z][A-Za-z0-9-]{{1,23}})$",
        RegexOptions.NonBacktracking | RegexOptions.CultureInvariant);

    /// <summary>Whether the whole text is an address by the rule; a missing text is none.</summary>
    public static bool IsEmail(string? text) => text is { Length: > 0 and <= MaxLength } && Rule.IsMatch(text);
}
