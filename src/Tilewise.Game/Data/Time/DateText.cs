using System.Globalization;

namespace Tilewise.Game.Data;

/// <summary>The two text forms in which dates are stored. Text that is no date reads as null.</summary>
public static class DateText
{
    private const string Form = "M/d/yyyy h:mm:ss tt";

    /// <summary>The general form, such as "7/4/2020 6:51:46 AM". It carries no time zone.</summary>
    public static string Format(DateTime time) => time.ToString(Form, CultureInfo.InvariantCulture);

    public static DateTime? Parse(string? text) =>
        DateTime.TryParseExact(text, Form, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time) ? time : null;

    /// <summary>The 64-bit form of a local time, in decimal: its ticks in UTC, with the top bit set.</summary>
    public static string FormatBinary(DateTimeOffset time) =>
        (time.UtcTicks | long.MinValue).ToString(CultureInfo.InvariantCulture);

    public static DateTimeOffset? ParseBinary(string? text)
    {
        const long TicksMask = long.MaxValue >> 1;
        if (!long.TryParse(text, CultureInfo.InvariantCulture, out var value) || (value & TicksMask) > DateTime.MaxValue.Ticks)
            return null;
        return new DateTimeOffset(value & TicksMask, TimeSpan.Zero);
    }
}
