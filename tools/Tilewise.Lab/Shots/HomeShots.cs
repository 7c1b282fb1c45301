/*
 * Pictures the main menu, the categories and the weekly challenge, in three arrays that Shots
 * joins in that order. What a picture shows comes mostly from its player: the properties at the
 * top set category progress, week state and stored preferences, and the scripts then walk to the
 * screen and wait. Preferences that a screen reads on opening therefore belong in the player, not
 * in the script.
 */
namespace Tilewise.Lab;

public sealed class HomeShots : IShotList
{
    /// <summary>
    /// Has progress in three categories and a running unlock of 12 hours on cat7, so the category
    /// list shows several states at once.
    /// </summary>
    private static Player Collector =>
        Shot.Regular.WithCategoryAt("cat2", 18).WithCategoryAt("cat3", 31).WithCategoryAt("cat7", 4)
        .With(() => TimedUnlock.Start("cat7", hours: 12));

    /// <summary>
    /// The string holds one field per day, with 1 for a finished one: here days one and two are
    /// done, three days have passed and nothing was played today.
    /// </summary>
    private static Player MidWeek => Shot.Regular.InWeek("1_1_0_0_0_0_0", daysPassed: 3, playedToday: 0);

    /// <summary>
    /// Six days are finished, six have passed and three levels were played today, which is the
    /// state the waiting shots need.
    /// </summary>
    private static Player DoneForToday => Shot.Regular.InWeek("1_1_1_1_1_1_0", daysPassed: 6, playedToday: 3);

    public IEnumerable<Shot> Shots => [.. Home, .. Categories, .. Week];

    /// <summary>
    /// HelpTipsPopup needs a new player because its way leads through the accept button of
    /// GDPRPopup. HelpTipsPopup.looks deletes its preference first and then returns from the
    /// categories to bring up the tip.
    /// </summary>
    private static Shot[] Home =>
    [
        new("MainMenu", MidWeek, game => game.Wait(2.5)),
        new("MainMenu.waiting", DoneForToday.With(CollectAndAchieve), game => game.Wait(2.5)),
        new("MainMenu.comingSoon", Shot.Regular.Offline().With(() => Prefs.WeeklyChallengeProgress.Value = 3),
            game => game.Wait(2.5)),
        new("HelpTipsPopup", Player.New, game => game.Tap("GDPRPopup/btnAccept").Wait(3)),
        new("HelpTipsPopup.looks", Shot.Regular.With(Prefs.OnCustomizeHelpTip.Delete),
            game => game.OpenCategories().Back().Wait(2)),
        new("DailyChallenge.played", Shot.Regular, game =>
            game.Do(() => Prefs.DailyPuzzleLastPlayedMode.Value = "Classic").Open("DailyChallenge").Wait(1)),
    ];

    /// <summary>
    /// CategoryPopup.hours changes the remote value after browsing but before the tap, so the popup
    /// opens with the new value already in place.
    /// </summary>
    private static Shot[] Categories =>
    [
        new("EpisodeScreen", Collector, game => Browse(game).Wait(1)),
        new("EpisodeScreen.end", Collector, game => Browse(game).Wheel(new(320, 320), -100).Wait(1)),
        new("EpisodeScreen.gift", Collector.With(() => Prefs.CategoryCompGift.Value = Prefs.LastPlayedCategoryId.Value = "cat3"),
            game => game.Wait(3).OpenCategories().Wait(1.25)),
        new("CategoryPopup", Collector, game => Browse(game).Tap("cat34").Wait(1.5)),
        new("CategoryPopup.hours", Collector, game =>
            Browse(game).Do(() => RemoteConfig.Values.category_unlock_hours_On = 1).Tap("cat9").Wait(1.5)),
        new("CategoryPopup.one", Announcing("cat36"), game => Browse(game).Wait(1.8)),
        new("CategoryPopup.two", Announcing("cat5_cat4"), game => Browse(game).Wait(1.8)),
        new("CategoryUnlockPopup", Announcing("cat4_cat5_cat13_cat36"), game => Browse(game).Wait(1.8)),
    ];

    private static Shot[] Week =>
    [
        new("WeeklyScreen", MidWeek, game => game.OpenWeek().Wait(1.5)),
        new("WeeklyScreen.first", Shot.Regular, game => game.OpenWeek().Wait(1.5)),
        new("WeeklyScreen.waiting", DoneForToday, game => game.OpenWeek().Wait(1.5)),
        new("WeeklyScreen.complete", Shot.Regular.InWeek("1_1_1_1_1_1_1", daysPassed: 7, playedToday: 1),
            game => game.OpenWeek().Wait(1)),
    ];

    /// <summary>
    /// Takes category ids joined by underscores: cat36 announces one category, cat5_cat4 two. The
    /// list above uses one, two and four ids to reach the different popups.
    /// </summary>
    private static Player Announcing(string ids) => Shot.Regular.With(() => Prefs.NewCategoryUnlock.Value = ids);

    /// <summary>Leaves the icons time to arrive.</summary>
    private static TestGame Browse(TestGame game) => game.Wait(3).OpenCategories();

    /// <summary>
    /// Is handed to With as a method, so it runs with the player's setup and not when the list is
    /// built.
    /// </summary>
    private static void CollectAndAchieve()
    {
        // Stamps the timer with the game's time, as the FreeRewards shot does.
        GameTime.Stamp(Prefs.FreeRewardsTimer);
        UserDataManager.instance.UpdateAchievementsProgress(AchievementId.LevelCompleted, 100);
        Prefs.AchHelpDisplayCnt.Delete();
    }
}
