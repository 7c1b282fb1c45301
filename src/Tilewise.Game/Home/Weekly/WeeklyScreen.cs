namespace Tilewise.Game.Home;

/// <summary>One picture a week, solved a day at a time: its progress, and the way to the day on offer.</summary>
public sealed partial class WeeklyScreen : Window
{
    private const int NoOption = -1;

    private bool isFromAllComplete;

    /// <summary>The week that the picture on show belongs to.</summary>
    private int pictureWeek;

    public static WeeklyScreen? Instance => World.Find<WeeklyScreen>();

    private static UserProfile Profile => UserProfile.Instance;

    private static WeeklyChallengeDownloadHandler Source => WeeklyChallengeDownloadHandler.Instance;

    /// <summary>In the test mode, the day that the tester has typed in is the current one.</summary>
    private static WeekState Week => Constants.isWeeklySpecialCopy
        ? new(Prefs.TotalWeeklyPuzzlePlayed.Value, Profile.weeklyPuzzleSelectedDay - 1, Prefs.NextDayPuzzle.Value)
        : WeekState.Current;

    private static bool IsAllComplete => Constants.isWeeklySpecialCopy
        ? Profile.weeklyPuzzleSelectedDay >= WeekState.Length && WeekState.Current.CurrentDay > WeekState.Length
        : WeekState.Current.IsAllComplete;

    protected override void OnEnable()
    {
        Listen(RewardedAdListener.OnAdVideoCompleted, AdMobAds_OnAdVideoCompleted);
        Listen(RewardedAdListener.OnAdVideoFailed, AdMobAds_OnAdVideoFailed);
        After(1.5f, UIAudioController.Instance.EnableBGSoundForMainMenu);

        isFromAllComplete = IsAllComplete;
        allComplete.SetActive(isFromAllComplete);
        running.SetActive(!isFromAllComplete);
        if (isFromAllComplete)
            ShowAllComplete();
        else
            StartRoutine(LoadWeeklyPuzzle);
    }

    // The board that takes over from this screen has put the cover on for itself.
    protected override void OnDisable()
    {
        if (Gameplay.Instance is null)
            Profile.ShowLoading(false);
    }

    private IEnumerable<Wait> LoadWeeklyPuzzle()
    {
        Profile.ShowLoading(true);
        yield return Wait.EndOfFrame;

        // The clock comes first, since it may begin the next week.
        timer.StartTimer();
        var week = ReadWeek();
        if (!AssetbundleManager.Instance.IsPictureDecoded)
            yield return AssetbundleManager.Instance.UntilPictureIsDecoded;
        GenerateGroupAndGrid(week);
        WeeklyChallengeUIManage();

        // Built in the frame that opened it, the screen paints what it keeps while the window still shows the one before,
        // and then comes in whole, in a frame of copies: the cover is not seen at all.
        yield return Wait.Warmed(Node);
        Profile.ShowLoading(false);
    }

    /// <summary>The picture is taken before the clock runs, which may begin the next week.</summary>
    private void ShowAllComplete()
    {
        ShowWholePicture();
        nextAvailable.Show("txtWeeklyNewPictureReady");
        timer.StartTimer();
        Profile.ShowLoading(false);
        Celebration.Confetti(wholePicture);
    }

    private void ShowRemaining(double seconds)
    {
        if (isFromAllComplete)
            nextAvailable.ShowCountdown(seconds, "txtNewPuzzleIn");
        else
            nextInTime?.ShowCountdown(seconds);
    }

    private void OnNewDay()
    {
        if (isFromAllComplete)
            nextAvailable.Show("txtWeeklyNewPictureReady");
        else if (pictureWeek != Source.ShownWeek)
            StartRoutine(LoadWeeklyPuzzle);
        else
            WeeklyChallengeUIManage();
    }

    /// <summary>Draws the days, and selects the one on offer: the board must play the very day that is shown.</summary>
    private void WeeklyChallengeUIManage()
    {
        var week = Week;
        var offer = Constants.isWeeklySpecialCopy || Source.IsLevelDownloaded(Source.ShownWeek) ? week.Offer : null;
        var day = Constants.isWeeklySpecialCopy ? (int?)null : offer?.Day ?? Math.Min(week.CurrentDay, WeekState.Length);
        Profile.Change(context => context with
        {
            WeeklyOffer = offer?.Option ?? NoOption,
            WeeklyDay = day ?? context.WeeklyDay,
        });

        var waits = week.StateOf(week.CurrentDay) == DayState.Waiting && week.CurrentDay <= WeekState.Length;
        strip.Show(week);
        preview?.Show(week);
        weekNumber.Show("txtWeekNumber", Source.ShownWeek);
        status.Show("txtwin", $"{week.CompletedCount}/{WeekState.Length}");
        playButton.SetActive(offer is not null);
        description.Node.SetActive(offer is null);
        description.Show(waits ? "txtWeeklyWait" : "txtWeeklyComingSoon");
        Highlight(offer?.Day ?? (waits ? week.CurrentDay : null), waits);
    }
}
