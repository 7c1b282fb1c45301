using System.Globalization;

namespace Tilewise.Game.Ads;

/// <summary>The time stamps of consent and erasure: whole seconds since 1970, as decimal text.</summary>
public static class Stamps
{
    /// <summary>The stamp of something that never happened.</summary>
    public const string None = "NULL";

    /// <summary>The stamp of a clock reading, taken as it stands whatever its zone.</summary>
    public static string Of(DateTime time) =>
        ((time - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond).ToString(CultureInfo.InvariantCulture);

    /// <summary>The clock reading of a stamp, or null for a text that is none.</summary>
    public static DateTime? Read(string? stamp) =>
        long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)
        && seconds >= 0 && seconds <= DateTimeOffset.MaxValue.ToUnixTimeSeconds()
            ? DateTimeOffset.FromUnixTimeSeconds(seconds).DateTime
            : null;

    /// <summary>When an erasure asked for at <paramref name="requested"/> falls due: a week later, at the day's end.</summary>
    public static DateTime ErasureDue(DateTime requested) => requested.Date.Add(new TimeSpan(7, 23, 59, 0));
}
