namespace Tilewise.Game.Ads;

/// <summary>Counts level ends between interstitials, apart for ordinary levels and for weekly day boards.</summary>
public static class AdsAttemptCounter
{
    private static readonly WorldLocal<Counter> normal = new(() => new Counter());
    private static readonly WorldLocal<Counter> weekly = new(() => new Counter());

    public static void IncreaseAttemptCount() => normal.Value.Attempts++;

    public static void IncreaseAttemptCountWeekly() => weekly.Value.Attempts++;

    public static void SetAttemptCountToShowAd(int threshold) => normal.Value.Threshold = threshold;

    public static void SetAttemptCountToShowAdWeekly(int threshold) => weekly.Value.Threshold = threshold;

    /// <summary>Whether an interstitial is due. A yes is used up by asking.</summary>
    public static bool DoDisplayAd() => normal.Value.TakeTurn();

    /// <inheritdoc cref="DoDisplayAd"/>
    public static bool DoDisplayAdWeekly() => weekly.Value.TakeTurn();

    /// <summary>From the second session on, the first eligible level end of a session shows an interstitial.</summary>
    public static void OnSessionUpdate(int session)
    {
        if (session < 2)
            return;

        normal.Value.Arm();
        weekly.Value.Arm();
    }

    private sealed class Counter
    {
        private bool isArmed;

        public int Attempts { get; set; }

        public int Threshold { get; set; }

        public void Arm() => (isArmed, Attempts) = (true, 0);

        public bool TakeTurn()
        {
            if (!isArmed && Attempts < Threshold)
                return false;

            (isArmed, Attempts) = (false, 0);
            return true;
        }
    }
}
