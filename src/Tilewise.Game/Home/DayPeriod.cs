namespace Tilewise.Game.Home;

/// <summary>The 24 hours that the free reward, the daily puzzle and the weekly picture count down.</summary>
internal static class DayPeriod
{
    public const double Seconds = 86_400;

    /// <summary>A countdown shows zero for a whole second, and is over when no more than this is left.</summary>
    public const double End = -1;

    /// <summary>Null when the start is absent or unreadable.</summary>
    public static double? SecondsLeft(Pref<string> start, DateTime now) =>
        Seconds - (now - DateText.Parse(start.Value))?.TotalSeconds;
}
