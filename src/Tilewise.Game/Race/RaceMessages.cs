using System.Globalization;

namespace Tilewise.Game.Race;

/// <summary>
/// "GroupInfo": the groups that a player has just placed, "ids;placed;round", the ids one or several joined by ",".
/// </summary>
public sealed record GroupInfo(IReadOnlyList<int> GroupIds, bool IsPutted, int Round)
{
    /// <summary>A level never has this many groups: an id at or above it is none of the level's.</summary>
    public const int GroupLimit = 1000;

    public string IdList => string.Join(",", GroupIds.Select(id => id.ToString(CultureInfo.InvariantCulture)));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{IdList};{IsPutted};{Round}");

    /// <summary>The message in a text from a peer, or null when the text is not one of a round of this race.</summary>
    public static GroupInfo? Parse(string? text, int rounds)
    {
        var fields = RaceText.Fields(text, 3);
        if (fields is null || !bool.TryParse(fields[1], out bool putted) || RaceText.Round(fields[2], rounds) is not { } round)
            return null;
        List<int> ids = [];
        foreach (var field in fields[0].Split(','))
        {
            if (RaceText.Whole(field) is not { } id || id is <= 0 or >= GroupLimit)
                return null;
            ids.Add(id);
        }
        return new GroupInfo(ids, putted, round);
    }

    public bool Equals(GroupInfo? other) =>
        other is not null && GroupIds.SequenceEqual(other.GroupIds) && IsPutted == other.IsPutted && Round == other.Round;

    public override int GetHashCode() => HashCode.Combine(IdList, IsPutted, Round);
}

/// <summary>
/// "QOJInfo": how a round ended for its sender, "round;won;got;sentAt;seconds": the sender's count of rounds won, whether
/// it got the round, the shared clock at sending and the seconds it needed (0 when it missed the round), all whole.
/// </summary>
public sealed record RoundInfo(int Round, int Won, bool Got, int SentAt, int Seconds)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Round};{Won};{Got};{SentAt};{Seconds}");

    /// <summary>The message in a text from a peer, or null when the text is not one of a round of this race.</summary>
    public static RoundInfo? Parse(string? text, int rounds)
    {
        var fields = RaceText.Fields(text, 5);
        if (fields is null || RaceText.Round(fields[0], rounds) is not { } round || RaceText.Whole(fields[1]) is not { } won
            || won < 0 || won > rounds || !bool.TryParse(fields[2], out bool got) || RaceText.Whole(fields[3]) is not { } sentAt
            || sentAt < 0 || RaceText.Whole(fields[4]) is not { } seconds || seconds < 0)
            return null;
        return new RoundInfo(round, won, got, sentAt, got ? seconds : 0);
    }
}

/// <summary>The one-value calls of a race: an emoji's id, the start of a clock, a pause, a rematch search.</summary>
public static class RaceText
{
    public static string Of(bool value) => value ? "True" : "False";

    public static string Of(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Of(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>"True" or "False", in any case.</summary>
    public static bool? Flag(string? text) => bool.TryParse(text, out bool value) ? value : null;

    /// <summary>A decimal whole number in plain digits, with a minus sign at most.</summary>
    public static int? Whole(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : null;

    public static float? Real(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : null;

    /// <summary>The round index of a field, or null when it is not a round of a race of so many rounds.</summary>
    public static int? Round(string? field, int rounds) => Whole(field) is { } round && round >= 0 && round < rounds ? round : null;

    internal static string[]? Fields(string? text, int count) =>
        text?.Split(';') is { } fields && fields.Length == count ? fields : null;
}
