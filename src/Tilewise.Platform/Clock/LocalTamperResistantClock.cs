using System.Globalization;
using System.Text;

namespace Tilewise.Platform.Clock;

/// <summary>Starts at the device's time, or at the last run's end if that is later, then follows a monotonic timer.</summary>
public sealed class LocalTamperResistantClock : ITamperResistantClock, IDisposable
{
    // The stored mark runs this far ahead of the times handed out, so that even a crash cannot turn the clock back.
    private static readonly TimeSpan Lead = TimeSpan.FromMinutes(1);

    private readonly TimeProvider time;
    private readonly string markPath;
    private readonly long startTimestamp;
    private readonly DateTime start;
    private DateTime mark;

    public LocalTamperResistantClock(TimeProvider time, string servicesFolder)
    {
        this.time = time;
        markPath = Path.Combine(servicesFolder, "clock.txt");
        mark = ReadMark();
        startTimestamp = time.GetTimestamp();
        var deviceTime = time.GetUtcNow().UtcDateTime;
        start = deviceTime > mark ? deviceTime : mark;
    }

    public DateTime UtcNow
    {
        get
        {
            var now = Current;
            if (now > mark)
                WriteMark(now + Lead);
            return now;
        }
    }

    private DateTime Current => start + time.GetElapsedTime(startTimestamp);

    /// <summary>An orderly end stores the exact time, so that the next run does not start ahead.</summary>
    public void Dispose()
    {
        if (mark > Current)
            WriteMark(Current);
    }

    private DateTime ReadMark()
    {
        try
        {
            if (!File.Exists(markPath))
                return DateTime.MinValue;
            var text = Encoding.UTF8.GetString(BoundedFile.Read(markPath, maxBytes: 64));
            var stored = DateTime.ParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            return stored.Year < DateTime.MaxValue.Year ? stored : DateTime.MinValue;
        }
        catch (Exception failure) when (failure.IsFileFailure() || failure is FormatException)
        {
            Log.Error("The stored clock is unreadable, so the device's time is taken", failure);
            return DateTime.MinValue;
        }
    }

    private void WriteMark(DateTime value)
    {
        mark = value;
        AtomicFile.TryWrite(markPath, value.ToString("O", CultureInfo.InvariantCulture));
    }
}
