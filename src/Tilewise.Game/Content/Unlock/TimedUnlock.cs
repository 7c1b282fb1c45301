namespace Tilewise.Game.Content;

/// <summary>A category that is open for some hours only. Once they are over it is locked again, whatever its progress.</summary>
public static class TimedUnlock
{
    /// <summary>Keeps an absurd remote value within the calendar.</summary>
    private const int MostHours = 1_000_000;

    private static DateTime Now => IpAddressManager.Instance.newServerTime;

    /// <summary>True also after the time has run out.</summary>
    public static bool WasStarted(string categoryId) => Prefs.CategoryStartTime(categoryId).Exists;

    /// <summary>0 when none runs, or its end is unreadable.</summary>
    public static int SecondsLeft(string categoryId) =>
        WasStarted(categoryId) && DateText.Parse(Prefs.CategoryEndTime(categoryId).Value) - Now is { } left
            ? (int)Math.Clamp(left.TotalSeconds, 0, int.MaxValue)
            : 0;

    public static void Start(string categoryId, int hours)
    {
        Prefs.CategoryStartTime(categoryId).Value = DateText.Format(Now);
        Prefs.CategoryEndTime(categoryId).Value = DateText.Format(Now.AddHours(Math.Min(hours, MostHours)));
    }

    /// <summary>Makes the unlock a lasting one.</summary>
    public static void Clear(string categoryId)
    {
        Prefs.CategoryStartTime(categoryId).Delete();
        Prefs.CategoryEndTime(categoryId).Delete();
    }
}
