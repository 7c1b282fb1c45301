namespace Tilewise.Game.LevelEnd;

/// <summary>The factor that the level-complete video offers: a run of doublings, then a run of triplings.</summary>
public readonly record struct CoinMultiplier(int Factor, int TimesDoubled, int TimesTripled)
{
    /// <summary>Counts one more showing, in the preferences and in the configuration, and gives its factor.</summary>
    public static int Advance(RemoteConfigData config)
    {
        var last = new CoinMultiplier(config.levelcomplete_video_x_value, Prefs.Show2xVideoCount.Value,
            Prefs.Show3xVideoCount.Value);
        (config.levelcomplete_video_x_value, Prefs.Show2xVideoCount.Value, Prefs.Show3xVideoCount.Value) =
            last.Next(config.levelcomplete_2x_after_3x_freq, config.levelcomplete_3x_freq);
        return config.levelcomplete_video_x_value;
    }

    public CoinMultiplier Next(int doublings, int triplings)
    {
        var (factor, doubled) = TimesDoubled < doublings ? (Factor, TimesDoubled)
            : TimesTripled < triplings ? (3, TimesDoubled)
            : (2, 0);
        return factor == 3 ? new(factor, doubled, TimesTripled + 1) : new(factor, doubled + 1, 0);
    }
}
