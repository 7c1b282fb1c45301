/*
 * Follows the weekly challenge from the tile at home through its screen to the board and back,
 * with the clock moved on between visits. Weeks are either played from the start or set up with
 * InWeek, which takes the done flags, the days passed and the number played today. ComeBack
 * restarts the game after an absence and reopens the screen, and PlayDay finishes the day on offer
 * and returns there, so the two can be chained through a whole week. Other tests move time with
 * Away while the game stays open. Results are read from the screen, the preferences and the
 * reported events.
 */
namespace Tilewise.Game.Tests.Home;

public sealed class WeeklyTests
{
    /// <summary>
    /// The path includes the screen's name. Whether this button shows is how the tests tell that a
    /// day can be played.
    /// </summary>
    private const string Play = "WeeklyScreen/btn_weeklychallenge";

    private static readonly TimeSpan Day = TimeSpan.FromDays(1);
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    private static Player Solver => Player.AtLevel(12).KnowingTheBoard.WithoutAds();

    [Fact]
    public void AWeekWithAMissedDayIsPlayedToItsEndAndTheNextBegins()
    {
        using var game = TestGame.Start(Solver).OpenWeek();
        PlayDay(game, 1);

        // The second day goes by; it can be caught up once the third is done.
        ComeBack(game, 2 * Day + Minute);
        // Day 2 is already marked as one to catch up, but day 3, the current one, is offered
        // before it.
        Assert.True(game.Shows("WeeklyScreen/day_2/img_video"));
        PlayDay(game, 3);
        PlayDay(game, 2);
        PlayDay(game, 4);
        // Days 4 and 5 are played ahead in the same sitting; after them the button is gone until
        // time passes.
        PlayDay(game, 5);
        Assert.False(game.Shows(Play));
        // The prefix accepts 23h 50 to 23h 59, leaving room for the time the test itself takes.
        Assert.StartsWith("23h 5", game.TextOf("day_6/txt_nextinTime"));
        Assert.Equal([1, 2, 3, 4, 5], game.Get<WeeklyPreview>("Preview").FilledDays);

        // Five hours are not enough to open day 6; the further day after them is.
        ComeBack(game, TimeSpan.FromHours(5));
        Assert.False(game.Shows(Play));
        ComeBack(game, Day);
        PlayDay(game, 6);
        PlayDay(game, 7);
        Assert.True(game.Shows("AllComplete/img_photo"));
        Assert.StartsWith("New picture in 23h", game.TextOf("txt_nextavailable"));
        // The event name is matched as the game spells it, and must have been reported once over
        // the whole week.
        Assert.Single(game.Events, entry => entry.StartsWith("weekly_chellange_completed", StringComparison.Ordinal));

        ComeBack(game, Day + Minute);
        Assert.Contains("Week 2", game.Texts);
        Assert.Empty(game.Get<WeeklyPreview>("Preview").FilledDays);
        PlayDay(game, 1);
        Assert.Equal("1/7 days", game.Back().Until(Top("MainMenu")).Step().TextOf("txt_status"));
    }

    /// <summary>
    /// The screen is built in the frame that opens it, from the level read as the button was pressed, and warms while the
    /// window still shows home: no frame draws the loading cover, and the first that draws shows the week whole.
    /// </summary>
    [Fact]
    public void TheWeekComesInWholeWithoutAFrameOfItsCover()
    {
        // Days 1 and 2 are done and none was played today, so day 3 is on offer and the play
        // button belongs to the finished screen.
        using var game = TestGame.Start(Solver.InWeek("1_1_0_0_0_0_0", daysPassed: 2, playedToday: 0)).SkipLaunchPopups().Wait(2);
        using var kept = SKSurface.Create(new SKImageInfo(TestGame.Portrait.Width, TestGame.Portrait.Height));
        game.DrawInto(kept, isKept: false);
        game.Tap("MainMenu/btnWeeklyChallenge");

        var isShown = false;
        // The limit of 120 frames makes a screen that never appears fail the assertion below
        // instead of looping forever.
        for (var frame = 0; frame < 120 && !isShown; frame++)
        {
            game.Step();
            var isDrawn = !game.DrawInto(kept).IsEmpty;
            // The loading flag may be set while a frame draws nothing; the two together are what
            // would put the cover on the window.
            Assert.False(isDrawn && game.Profile.IsLoadingShown, $"The cover was drawn in frame {frame}.");
            isShown = isDrawn && game.Read(() => game.Shows("WeeklyScreen/borderBg/Preview"));
        }

        Assert.True(isShown);
        Assert.Equal([1, 2], game.Get<WeeklyPreview>("Preview").FilledDays);
        Assert.True(game.Shows(Play));
    }

    /// <summary>
    /// At rest the day on offer glows and today's number pulses. On a large window, where the pulse moves by a few pixels
    /// between beats, it still keeps to the beat of what is ambient, and wakes no more frames than on a small one.
    /// </summary>
    [Fact]
    public void TheWeekAtRestWakesNoMoreFramesOnALargeWindow()
    {
        var (small, large) = (FramesAtRest(TestGame.Portrait), FramesAtRest(new(2560, 1440)));

        // 9.6 seconds at 12 frames a second allow 115.2 wake-ups. The lower bound of 10 catches a
        // screen that has stopped animating.
        Assert.InRange(small, 10, 9.6 * 12);
        // The large window is held to the small one's own count, give or take six.
        Assert.InRange(large, small - 6, small + 6);

        static int FramesAtRest(SKSizeI size)
        {
            using var game = TestGame.Start(Solver.InWeek("1_0_0_0_0_0_0", daysPassed: 1, playedToday: 0) with { WindowSize = size })
                .OpenWeek().Wait(1);
            var (frames, played) = (0, 0.0);
            for (; played < 9.6; frames++)
            {
                // Goes to the next due moment, but by no less than a frame and no more than a
                // second, so the count reflects how often the screen asks to be woken.
                var due = Math.Max(TestGame.FrameSeconds, Math.Min(1, game.Read(() => game.World.SecondsUntilDue)));
                game.Do(() => game.World.Tick((float)due));
                played += due;
            }
            return frames;
        }
    }

    [Fact]
    public void ANewDayThatOpensOnTheScreenIsTheOneThatIsPlayed()
    {
        using var game = TestGame.Start(Solver.InWeek("1_0_1_0_0_0_0", daysPassed: 3, playedToday: 1)).OpenWeek();
        // Day 3 is done and day 2 was missed, so the screen first selects day 2 with option 2, the
        // catch-up.
        Assert.Equal((2, 2), (game.Profile.weeklyPuzzleSelectedDay, game.Profile.weeklyPuzzleSelectionOption));

        // The day changes with the screen open. Day 4 must replace the earlier selection, and day
        // 2 stays unplayed in the saved flags.
        game.Away(Day).Wait(3);
        PlayDay(game, 4);

        Assert.Equal(("1_0_1_1_0_0_0", 4), (Prefs.TotalWeeklyPuzzlePlayed.Value, Prefs.LastPlayedWeeklyPuzzle.Value));
    }

    [Fact]
    public void TheTileCountsDownToTheNextDayAndThenOffersIt()
    {
        // Three days passed and three were played today, so day 4 has to wait and the tile counts
        // down to it.
        using var game = TestGame.Start(Solver.InWeek("1_1_1_0_0_0_0", daysPassed: 3, playedToday: 3)).Wait(2);
        Assert.StartsWith("23h 59m", game.TextOf("txt_timer_2"));
        Assert.True(game.Shows("day_4/img_normal"));

        game.Away(Day).Wait(2);

        Assert.True(game.Shows("day_4/img_current") && game.Shows("img_info"));
        Assert.False(game.Shows("txt_timer_2"));
    }

    [Fact]
    public void AMissingWeekIsComingSoonAndItsTileDoesNothing()
    {
        using var game = TestGame.Start(Solver.Offline().With(() => Prefs.WeeklyChallengeProgress.Value = 3));

        game.Tap("btnWeeklyChallenge").Wait(1);

        Assert.True(game.Shows("ComingSoon"));
        Assert.Equal(["MainMenu"], game.Windows);
    }

    [Theory]
    [InlineData("*.xml")]
    [InlineData("*.jpg")]
    public void ADamagedWeekLeavesAScreenThatWorks(string damaged)
    {
        using var game = TestGame.Start(Solver.With(() => Prefs.WeeklyChallengeProgress.Value = 2));
        // The week must be on disk before the restart, or there would be no file to damage.
        game.Until(() => WeeklyChallengeDownloadHandler.Instance.IsLevelDownloaded(2));
        var folder = Path.Combine(game.Folders.Persistent, "WeeklyLevel");
        // Single also demands that exactly one file matches, so the damage hits the intended one.
        var file = Directory.GetFiles(folder, damaged, SearchOption.AllDirectories).Single();
        // Written while the game is closed, so the next launch meets it. The text is well-formed
        // XML but holds no level, and it is no JPEG either.
        game.Restart(whileClosed: () => File.WriteAllText(file, "<a/>"));

        game.SkipLaunchPopups().OpenWeek();

        Assert.True(game.Shows(Play));
        Assert.False(game.Shows("Preview"));
        game.Tap("WeeklyScreen/btnBack").Until(Top("MainMenu"));
    }

    [Fact]
    public void CoinsAreTakenOnlyForADayOnOfferAndARefusedVideoDoesNotBlockPlay()
    {
        using var game = TestGame.Start(Solver.WithCoins(80).InWeek("1_1_1_0_0_0_0", daysPassed: 3, playedToday: 3)).OpenWeek();
        // Calls the handler directly, since day 4 is still waiting; the balance of 80 must survive
        // it.
        game.Until(InputOpen).Do(WeeklyScreen.Instance!.OnPlayWithCoinButtonPressed).Wait(1);
        Assert.Equal(80, game.Coins);

        game.Away(Day).Wait(3).GoOffline().Do(WeeklyScreen.Instance.OnPlayWithVideoButtonPressed);
        game.Until(Top("ConnectionLostPopup")).Back().Tap(Play).UntilBoard();

        // The instance is looked up after the restart has run, because C# evaluates the chain
        // before the argument; the screen from before would be stale.
        game.Restart().SkipLaunchPopups().OpenWeek().Until(InputOpen)
            .Do(WeeklyScreen.Instance!.OnPlayWithCoinButtonPressed).UntilBoard();
        // The day costs 50 of the 80 coins, and the payment is recorded.
        Assert.Equal((30, 1), (game.Coins, Prefs.WeeklyDayCurrencyGiven.Value));
    }

    private static void ComeBack(TestGame game, TimeSpan away) => game.Restart(away).SkipLaunchPopups().OpenWeek().Wait(1.2);

    /// <summary>
    /// Expects the weekly screen on top with this day on offer, and checks the label first so that
    /// a wrong selection fails before the board opens. It ends on the weekly screen again, ready
    /// for the next call.
    /// </summary>
    private static void PlayDay(TestGame game, int day)
    {
        Assert.Equal($"DAY {day}", game.TextOf("WeeklyScreen/SmallGridGreen"));
        game.Tap(Play).UntilBoard();
        Assert.Equal(day, game.Profile.weeklyPuzzleSelectedDay);
        game.LevelEnd.Reach().LevelEnd.LeaveWeekly().Until(Top("WeeklyScreen")).Wait(1.2);
    }
}
