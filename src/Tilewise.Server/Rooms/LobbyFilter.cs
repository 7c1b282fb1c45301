using System.Globalization;
using System.Text.RegularExpressions;
using Tilewise.Protocol;

namespace Tilewise.Server.Rooms;

/// <summary>
/// A lobby's room filter: comparisons of a lobby key with a whole number, joined by AND, such as "C0=0 AND C1=2". It is
/// parsed here and matched in memory; nothing else is accepted.
/// </summary>
public sealed partial class LobbyFilter
{
    private readonly List<(string Key, string Operator, long Value)> terms;

    private LobbyFilter(List<(string, string, long)> terms) => this.terms = terms;

    public static LobbyFilter? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return new LobbyFilter([]);
        if (text.Length > RoomLimits.MaxFilterLength)
            return null;
        List<(string, string, long)> terms = [];
        foreach (var part in AndSplit().Split(text.Trim()))
        {
            var match = Term().Match(part);
            if (!match.Success || !long.TryParse(match.Groups[3].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
                return null;
            terms.Add((match.Groups[1].Value, match.Groups[2].Value, value));
        }
        return new LobbyFilter(terms);
    }

    public bool Matches(IReadOnlyDictionary<string, RoomValue> properties) => terms.All(term =>
        properties.TryGetValue(term.Key, out var value) && value.Kind is RoomValueKind.Int or RoomValueKind.Byte
        && Compare((long)value.Number, term.Operator, term.Value));

    /// <summary>Matches a room's lobby values, as its shape holds them.</summary>
    public bool Matches(IReadOnlyDictionary<string, long> values) => terms.All(term =>
        values.TryGetValue(term.Key, out long value) && Compare(value, term.Operator, term.Value));

    private static bool Compare(long left, string op, long right) => op switch
    {
        "=" => left == right,
        "<>" or "!=" => left != right,
        "<" => left < right,
        "<=" => left <= right,
        ">" => left > right,
        _ => left >= right,
    };

    [GeneratedRegex(@"\s+AND\s+", RegexOptions.IgnoreCase)]
    private static partial Regex AndSplit();

    [GeneratedRegex(@"\A\s*([A-Za-z][A-Za-z0-9_]{0,15})\s*(<=|>=|<>|!=|=|<|>)\s*(-?[0-9]{1,18})\s*\z")]
    private static partial Regex Term();
}
