using System.Globalization;

namespace Tilewise.Game.Ui;

/// <summary>Remaining time as text. It is never negative, and the hours do not stop at 24.</summary>
public static class Countdown
{
    /// <summary>"01:02:05".</summary>
    public static string Hours(double seconds)
    {
        var (h, m, s) = Parts(seconds);
        return $"{h}:{m}:{s}";
    }

    /// <summary>"62:05".</summary>
    public static string Minutes(double seconds) => $"{TwoDigits(Whole(seconds) / 60)}:{TwoDigits(Whole(seconds) % 60)}";

    /// <summary>"01h 02m 05s", in the language in force.</summary>
    public static void ShowCountdown(this Text element, double seconds, string textId = "txthms")
    {
        var (h, m, s) = Parts(seconds);
        element.Show(textId, h, m, s);
    }

    private static (string Hours, string Minutes, string Seconds) Parts(double seconds) =>
        (TwoDigits(Whole(seconds) / 3600), TwoDigits(Whole(seconds) % 3600 / 60), TwoDigits(Whole(seconds) % 60));

    private static long Whole(double seconds) => (long)Math.Max(0, seconds);

    private static string TwoDigits(long number) => number.ToString("00", CultureInfo.InvariantCulture);
}
