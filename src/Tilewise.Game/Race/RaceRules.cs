using System.Text.RegularExpressions;

namespace Tilewise.Game.Race;

/// <summary>The race's plain rules: what a peer may send, the counting of rounds, leagues and the gift bar.</summary>
public static partial class RaceRules
{
    /// <summary>Names on the cards are cut to this many characters, followed by "...".</summary>
    public const int NameLimit = 20;

    /// <summary>A race never has more rounds than this, whatever a peer says.</summary>
    public const int MaxRounds = 10;

    public const int LeagueCount = 10;

    /// <summary>The emoji that the picker offers, by id.</summary>
    public static readonly int[] PickerEmoji = [1, 2, 3, 4, 5, 7, 8, 11];

    /// <summary>"12:05" for a count of seconds: minutes, a colon, seconds.</summary>
    public static string FormatSeconds(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return $"{seconds / 60:00}:{seconds % 60:00}";
    }

    public static string CardName(string? name)
    {
        var plain = new string((name ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        return plain.Length > NameLimit ? plain[..NameLimit] + "..." : plain;
    }

    public static int ClampLeague(int league) => Math.Clamp(league, 1, LeagueCount);

    /// <summary>The gift bar after one more win: a bar within a step of full counts as full.</summary>
    public static float GiftFillAfterWin(float fill, int winsPerBar)
    {
        if (winsPerBar <= 0)
            return fill;
        var next = fill + 1f / winsPerBar;
        return next > 0.91f ? 1 : next;
    }

    /// <summary>How far a rank has come within its league, from 0 to 1.</summary>
    public static float RingFill(int rank, int league, IReadOnlyList<int> thresholds)
    {
        if (league < 1 || league >= thresholds.Count)
            return rank > 0 ? 1 : 0;
        int upper = thresholds[league], numerator = 1, denominator = upper;
        if (upper >= 1)
        {
            int lower = thresholds[league - 1];
            if (upper != lower)
            {
                denominator = upper - lower;
                numerator = rank < lower ? rank : rank - lower;
            }
        }
        return numerator < 1 || denominator == 0 ? 0 : Math.Min(1, (float)numerator / denominator);
    }

    /// <summary>A level record from a peer that names only things that this game has: else null.</summary>
    public static SendMultiplayerLevelData? Checked(SendMultiplayerLevelData? level)
    {
        if (level is null || !CategoryId().IsMatch(level.CategoryName) || !LayoutTag().IsMatch(level.TypeAndNo))
            return null;
        if (level.LevelNo < 1 || level.LevelNo > 9999 || level.LevelType.Length > 32)
            return null;
        return level;
    }

    /// <summary>A time from a peer, in seconds of the shared clock; null when it is not one.</summary>
    public static double? Plausible(double time, double now) =>
        double.IsFinite(time) && time >= 0 && Math.Abs(time - now) < 3600 ? time : null;

    /// <summary>The name key of a league.</summary>
    public static string LeagueName(int league) => LeagueNames[ClampLeague(league) - 1];

    public static readonly string[] LeagueNames =
    [
        "txt_beginner", "txt_student", "txt_trainee", "txt_semiPro", "txt_professional", "txt_expert", "txt_scholar",
        "txt_master", "txt_grandmaster", "txt_champions",
    ];

    [GeneratedRegex(@"\Acat[0-9]{1,4}\z")]
    private static partial Regex CategoryId();

    [GeneratedRegex(@"\A(Match1_1|Match2_2|Match3_3|(Easy|Med|Hard)_([1-9]|[12][0-9]|30))\z")]
    private static partial Regex LayoutTag();
}
