using System.Globalization;

namespace Tilewise.Game.Race;

/// <summary>
/// A race whose end this side could not learn from the room: its link died with the race's last reports on the way, so
/// that it counted the race as void while the room may have passed both reports on and the opponent counted a result.
/// It names the race as the room does (the room, this player's number and token, the shared start) and keeps the
/// result that this side's rounds made.
/// </summary>
public sealed record UnsettledRace(string Room, int Actor, string Token, double Start, RaceOutcome Outcome)
{
    public override string ToString() =>
        string.Join(';', Room, Actor.ToString(CultureInfo.InvariantCulture), Token, Start.ToString("R", CultureInfo.InvariantCulture), Outcome);

    public static UnsettledRace? Parse(string text) =>
        text.Split(';') is [var room, var actor, var token, var start, var outcome]
        && int.TryParse(actor, NumberStyles.None, CultureInfo.InvariantCulture, out int number)
        && double.TryParse(start, NumberStyles.Float, CultureInfo.InvariantCulture, out double at) && double.IsFinite(at)
        && Enum.TryParse<RaceOutcome>(outcome, out var result) && result is RaceOutcome.Won or RaceOutcome.Lost
        && room.Length > 0 && token.Length > 0
            ? new UnsettledRace(room, number, token, at, result) : null;
}

/// <summary>
/// Keeps an unsettled race in the save and settles it at the next contact with the room service (a rejoin, the next
/// search, the next start), as the room decided it. The void that the player was shown gave the race's life back and
/// changed no record; a result learnt later books the race in the record (rank, wins or losses, the run), and neither
/// gives that life again for a win nor takes it back for a loss.
/// </summary>
public static class RaceSettlement
{
    /// <summary>The race that waits for the room's word, if any.</summary>
    public static UnsettledRace? Pending => UnsettledRace.Parse(Prefs.UnsettledRace.Value);

    public static void Keep(UnsettledRace race)
    {
        if (Pending is { } older && older != race)
            Log.Info($"An older unsettled race in room {older.Room} is given up unasked: it stays void");
        Log.Info($"The race in room {race.Room} ended here without the room's word ({race.Outcome}); it is settled at the next contact");
        Prefs.UnsettledRace.Value = race.ToString();
    }

    /// <summary>Takes the room's word on the pending race: a result books this side's outcome, anything else leaves it void.</summary>
    public static void Settle(UnsettledRace race, RaceVerdict verdict)
    {
        if (Pending != race)
            return;
        Prefs.UnsettledRace.Value = "";
        if (verdict == RaceVerdict.Result)
        {
            Log.Info($"The room passed both last reports of the race in room {race.Room} on: it counts as {race.Outcome}");
            UserProfile.Instance._UserProfileData.setMultiplayerMatchResult(race.Outcome == RaceOutcome.Won ? 1 : -1);
        }
        else
        {
            Log.Info($"The room decided the race in room {race.Room} {(verdict == RaceVerdict.Void ? "void" : "nothing")}: it stays void");
        }
    }
}
