namespace Tilewise.Game.LevelEnd;

/// <summary>Where the lives stand at one moment.</summary>
/// <param name="PeriodStart">When the running refill period began; the moment itself when the lives are full.</param>
public readonly record struct LifeReading(int Lives, int SecondsToNextLife, DateTimeOffset PeriodStart);

/// <summary>The refill rule: one life for every whole period, up to a maximum.</summary>
public readonly record struct LifeClock(int MaxLives, int PeriodSeconds)
{
    public const int DefaultMaxLives = 5;
    public const int DefaultPeriodSeconds = 1800;

    /// <summary>The clock of a configuration; a value that could not work falls back to its default.</summary>
    public static LifeClock Of(RemoteConfigData config) => new(
        config.Energy_maxLivesCount > 0 ? config.Energy_maxLivesCount : DefaultMaxLives,
        config.Energy_refillDurationSeconds > 0 ? config.Energy_refillDurationSeconds : DefaultPeriodSeconds);

    /// <summary>Credits the whole periods since the stamp, and moves the stamp past them so that they count only once.</summary>
    public LifeReading Read(int storedLives, DateTimeOffset stamp, DateTimeOffset now)
    {
        var periods = Math.Max(0, (long)(now - stamp).TotalSeconds / PeriodSeconds);
        var lives = (int)Math.Clamp(storedLives + periods, 0, MaxLives);
        if (lives == MaxLives)
            return new(lives, PeriodSeconds, now);

        var periodStart = stamp.AddSeconds(periods * PeriodSeconds);
        var secondsLeft = PeriodSeconds - Math.Round((now - periodStart).TotalSeconds);
        return new(lives, (int)Math.Clamp(secondsLeft, 0, PeriodSeconds), periodStart);
    }
}
