/*
 * Plays the home screen in a simulated game and checks what a player would meet there: tips,
 * greetings, badges, timers and the ways out to other screens. A test starts a TestGame from a
 * player description, drives it with chained taps and waits, then asserts on the window stack, the
 * texts shown and the saved preferences. The chains run in order, and a wait such as
 * Until(Top(...)) has to come before a step that needs that window. The tests share no game: one
 * is created per run, or per orientation, and disposed at the end of its scope.
 */
namespace Tilewise.Game.Tests.Home;

public sealed class MainMenuTests
{
    /// <summary>
    /// Builds a fresh description on every read, so a test can extend it without touching another.
    /// Level 5 is what the resumed level is compared with further down.
    /// </summary>
    private static Player Regular => Player.AtLevel(5).KnowingTheBoard;

    [Fact]
    public void ANewPlayerIsLedToTheFirstLevelAndMeetsTheWeekInTheNextRun()
    {
        using var game = TestGame.Start(Player.New).AcceptConsent().Until(Top("HelpTipsPopup"));

        // Neither the back key nor the settings button gets past the first tip: the window list
        // must come out unchanged.
        game.Back().Wait(1).TapNow("btnSetting").Wait(1);
        Assert.Equal(["MainMenu", "HelpTipsPopup"], game.Windows);
        Assert.Equal(0.5f, game.Get("btnWeeklyChallenge").Opacity);

        game.Tap("btnClassicMode").UntilBoard();
        Assert.Equal(["Gameplay"], game.Windows);
        Assert.Equal(("cat1", 1, 1), (game.Profile.CurrentCategoryId, UserProfile.CurrentLevel, Prefs.MainMenuTips.Value));

        // The board is discarded from the stack before home opens again. This second tip does
        // close on back, yet the weekly button still opens nothing in this run; after the restart
        // it does.
        game.Do(StackManager.Instance.DiscardTop).Open("MainMenu").Until(Top("HelpTipsPopup")).Back();
        game.Tap("btnWeeklyChallenge").Wait(1);
        Assert.Equal(["MainMenu"], game.Windows);
        game.Restart().SkipLaunchPopups().OpenWeek().Back().OpenCategories();
    }

    /// <summary>
    /// The hand of a new player's first tip bobs over the play button, and what wakes the window is what moves: nearly
    /// every frame that is not the game's own post draws. A popup over the tip puts the button back beneath it until it
    /// closes.
    /// </summary>
    [Fact]
    public void TheFirstTipWakesTheWindowOnlyToMoveItsHandAndGivesWayToAPopup()
    {
        using var game = TestGame.Start(Player.New).AcceptConsent().Until(Top("HelpTipsPopup")).Wait(6);
        // The hand is the last child of HandContent, so a child added behind it there would be
        // measured in its place.
        var (button, hand) = (game.Get("btnClassicMode"), game.Get("HandContent").Children[^1]);
        using var kept = SKSurface.Create(new SKImageInfo(TestGame.Portrait.Width, TestGame.Portrait.Height));
        // Fills the surface once before counting, so that the first measured frame is not the one
        // that has to paint everything.
        game.DrawInto(kept, isKept: false);

        var (frames, idle, poses) = (0, 0, new HashSet<float>());
        for (var played = 0.0; played < 2; frames++)
        {
            // Jumps straight to the moment the world next has work, held between one frame and one
            // second: 0 becomes FrameSeconds, 5 becomes 1. The loop therefore counts wake-ups over
            // two seconds of play, not a fixed frame rate.
            var due = Math.Max(TestGame.FrameSeconds, Math.Min(1, game.Read(() => game.World.SecondsUntilDue)));
            // Has to be read before the tick, which carries out what is due.
            var what = game.Read(() => game.World.WhatIsDue(within: 1));
            game.Do(() => game.World.Tick((float)due));
            // A wake-up counts as idle when it draws nothing although something other than a post
            // was due.
            if (game.DrawInto(kept).IsEmpty && what is not (null or "a post"))
                idle++;
            poses.Add(hand.AnchoredPosition.Y);
            played += due;
        }
        // Integer division rounds the allowance down: of 57 frames, 11 may be idle.
        Assert.True(idle <= frames / 5, $"{idle} of {frames} frames drew nothing");
        // The set keeps distinct heights, so a hand that stood still would leave a single pose
        // however many frames ran.
        Assert.True(poses.Count > 20, $"the hand took {poses.Count} poses in two seconds");

        // A sorting order of its own is what lifts the button above the tip; null means it lies in
        // its normal place.
        var lifted = button.SortingOrder;
        Assert.NotNull(lifted);
        game.Open("SettingsPopup");
        Assert.Null(button.SortingOrder);
        game.Back().Until(Top("HelpTipsPopup"));
        Assert.Equal(lifted, button.SortingOrder);
    }

    [Fact]
    public void WithoutTheCategoryScreenPlayResumesTheFirstCategory()
    {
        // With this value at 0 the play button goes directly to the board; with the values the
        // other tests start from, the same tap leads to EpisodeScreen.
        using var game = TestGame.Start(Regular.WithRemoteValues(values => values.abtest_episode_skip = 0));

        game.Tap("btnClassicMode").UntilBoard();

        Assert.Equal(("cat1", 5), (game.Profile.CurrentCategoryId, UserProfile.CurrentLevel));
    }

    /// <summary>The languages whose names for the shortcuts are the longest.</summary>
    [Theory]
    [InlineData("Greek")]
    [InlineData("Malay")]
    [InlineData("Romanian")]
    [InlineData("Vietnamese")]
    [InlineData("French")]
    public void TheShortcutNamesStayReadableAndApartInEitherOrientation(string language)
    {
        // Listed from left to right, because the overlap check compares neighbours in this order.
        string[] names = ["txtHomePhoto", "txtHomeLooks", "txtHomeGift", "txtHomeAwards", "txtHomeMoreGames"];
        foreach (var player in new[] { Regular.Speaking(language), Regular.Speaking(language).InLandscape })
        {
            using var game = TestGame.Start(player).SkipLaunchPopups().Wait(2.5);
            var labels = names.Select(name => game.Get<Text>($"bottomPanel/{name}")).ToList();

            Assert.All(labels, label => Assert.True(label.FittedSize >= 15, $"\"{label.Value}\" is drawn at {label.FittedSize:0}"));
            // Zipping the list with itself shifted by one gives four neighbouring pairs from five
            // labels; a label's right edge may touch the next one's left edge but not cross it.
            foreach (var (left, right) in labels.Zip(labels.Skip(1)))
                Assert.True(left.Node.WorldRect.Max.X <= right.Node.WorldRect.Min.X, $"\"{left.Value}\" runs into \"{right.Value}\"");
        }
    }

    [Theory]
    [InlineData("btnCustmize_P", "CustomizeShopPopup")]
    [InlineData("btnSkip", "MainMenu")]
    public void TheLooksTipShowsOnTheFirstReturnAndLeavesNothingBehind(string button, string window)
    {
        // Deleting the preference makes the tip due again, and coming back from the categories is
        // what brings it up.
        using var game = TestGame.Start(Regular.With(Prefs.OnCustomizeHelpTip.Delete)).OpenCategories().Back();
        game.Until(() => game.Shows("infoParent"));

        game.Tap(button).Wait(1);

        Assert.Equal(window, game.TopWindow);
        // Both ways out have to clean up: the hand disappears and the looks button drops the
        // sorting order that lifted it.
        Assert.False(game.Shows("HandContent"));
        Assert.Null(game.Get("btnCustmize_P").SortingOrder);
    }

    [Fact]
    public void AGreetingThatFindsTheScreenCoveredComesWithTheNextHomeScreenAndThenNoMore()
    {
        using var game = TestGame.Start(Regular.AfterSessions(3));
        // Listing the daily reward as already shown keeps it from coming first. The other window
        // then covers home for five seconds, and the greeting must not be recorded as shown while
        // it could not appear.
        game.Do(() => game.Profile.PopUpShowInSessionList.Add("DailyRewardPopup")).Open("WeeklyMoreFun").Wait(5);
        Assert.DoesNotContain("OwnPuzzlePopup", game.Profile.PopUpShowInSessionList);

        game.Back().OpenCategories().Back().Until(Top("OwnPuzzlePopup"));

        // The greeting has been spent by now, so a further return to home stays bare even after
        // five seconds.
        game.Back().OpenCategories().Back().Wait(5);
        Assert.Equal(["MainMenu"], game.Windows);
    }

    [Theory]
    [InlineData(5, "5,11", "LoginToFacebookPopup")]
    [InlineData(11, "5, 11", "MainMenu")]
    [InlineData(10, "5,11", "OwnPuzzlePopup")]
    [InlineData(10, "10", "LoginToFacebookPopup")]
    public void TheSessionPicksTheGreeting(int session, string loginSessions, string window)
    {
        // Starting the game counts as a session itself, hence one less beforehand. Session 5
        // matches "5,11" and gets the login popup; session 10 does not and gets the photo
        // invitation, unless the list names 10, as login goes first. In "5, 11" the space keeps
        // session 11 from matching.
        using var game = TestGame.Start(Regular.AfterSessions(session - 1).SocialReady
            .WithRemoteValues(values => values.app_lauch_fb_freq = loginSessions));
        game.StandInFor("LoginToFacebookPopup");
        game.Profile.PopUpShowInSessionList.Add("DailyRewardPopup");

        Assert.Equal(window, game.Wait(5).TopWindow);
    }

    [Fact]
    public void TheDailyRewardComesFirstAndTheInvitationFollowsIt()
    {
        using var game = TestGame.Start(Regular.AfterSessions(3));

        // Closing the daily reward is what lets the invitation in; the last five seconds show that
        // nothing queues behind it.
        game.Until(Top("DailyRewardPopup")).Tap("card1").Back().Until(Top("OwnPuzzlePopup")).Back().Wait(5);

        Assert.Equal(["MainMenu"], game.Windows);
    }

    [Fact]
    public void TheFreeRewardCountsDownAndAnUnreadableStampIsReady()
    {
        // A stamp that cannot be read as a date counts as expired, so the reward is offered at
        // once.
        using var game = TestGame.Start(Regular.With(() => Prefs.FreeRewardsTimer.Value = "yesterday")).Wait(2);
        Assert.True(game.Shows("notificationOfCollect"));

        // Puts the stamp 86,397 seconds back, which leaves three seconds of the 24-hour wait. The
        // timer is then started by hand so that it reads the new stamp.
        game.Do(() => Prefs.FreeRewardsTimer.Value = DateText.Format(GameTime.Now.AddSeconds(3 - 86_400)));
        game.Do(MainMenu.Instance!.StartTimerFreeReward);
        Assert.Equal("00:00:02", game.TextOf("timerBgFreeRewards"));
        Assert.False(game.Shows("notificationOfCollect"));

        Assert.True(game.Wait(4.1).Shows("notificationOfCollect"));
        Assert.False(game.Shows("timerBgFreeRewards"));
    }

    [Fact]
    public void AWaitingAchievementGetsABadgeAndTwiceABubble()
    {
        using var game = TestGame.Start(Regular.With(Prefs.AchHelpDisplayCnt.Delete)).Wait(3);
        Assert.False(game.Shows("achievementNotification"));
        game.Do(() => UserDataManager.instance.UpdateAchievementsProgress(AchievementId.LevelCompleted, 100));

        // Home is left and entered three times. The badge keeps its count of 1, while the bubble
        // stops after two showings.
        foreach (var hasBubble in new[] { true, true, false })
        {
            game.Open("WeeklyMoreFun").Back().Until(InputOpen);
            Assert.Equal(("1", hasBubble), (game.TextOf("achievementNotification"), game.Shows("AchievementHelp")));
            game.TapNow("Showcase");
        }
    }

    [Fact]
    public void TheFirstTapOnPlayWhileTheBubbleShowsPlaysAndClosesIt()
    {
        using var game = TestGame.Start(Regular.With(Prefs.AchHelpDisplayCnt.Delete)).Wait(3);
        game.Do(() => UserDataManager.instance.UpdateAchievementsProgress(AchievementId.LevelCompleted, 100));
        game.Open("WeeklyMoreFun").Back().Until(InputOpen);
        Assert.True(game.Shows("AchievementHelp"));

        // A single tap must do both things: reach the categories and take the bubble away, without
        // being swallowed by it.
        game.Tap("MainMenu/btnClassicMode").Until(Top("EpisodeScreen"));
        Assert.False(game.Shows("AchievementHelp"));
    }

    [Theory]
    [InlineData(9, 0, true, "UnlockMultiplayer")]
    [InlineData(9, 3, true, "opponentFindScreen")]
    [InlineData(10, 0, true, "opponentFindScreen")]
    [InlineData(10, 0, false, "ConnectionLostPopup")]
    public void TheRaceNeedsAConnectionAndItsLevelOrADemoGame(int level, int demoGames, bool online, string window)
    {
        // The unlocked flag is deleted so that the level and the number of demo games decide:
        // level 9 is refused with 0 demo games and admitted with 3, level 10 needs none.
        using var game = TestGame.Start(Player.AtLevel(level).With(Prefs.IsMultiplayerUnlocked.Delete)
            .WithRemoteValues(values => values.multiplayer_playdemogames = demoGames)).Wait(2);
        // Switched after the start, so launch itself does not depend on the case; offline wins
        // even at a sufficient level.
        game.Settings.Network.Online = online;

        game.StandInFor(window).Do(MainMenu.Instance!.OnMultiplayerButtonPressed).Wait(1);

        Assert.Equal(["MainMenu", window], game.Windows);
    }

    [Fact]
    public void TurningTheWindowDuringTheRevealStillShowsEverything()
    {
        // Turns the window at the moment the weekly tile has started running, while the reveal is
        // under way, and then gives it three seconds to finish.
        using var game = TestGame.Launch(Regular).Until(IsTileShown).Rotate().Wait(3);

        Assert.All(["btnClassicMode", "btnWeeklyChallenge", "btnOwnPuzzle", "btnAchievement", "btnSetting", "btnCoins"],
            name => Assert.True(game.IsReachable(game.Get(name)), name));

        // The pattern is false for a tile that does not exist yet, so waiting may begin before the
        // menu is built.
        static bool IsTileShown() => World.Find<WeeklyTile>() is { IsRunning: true };
    }
}
