/*
 * Plays levels to their end and checks the completion screen: the coins counted up, the gift bar
 * and its chests, banners, videos, interstitials and the buttons leading on. Finished delivers a
 * game whose level has just been completed, while OnBoard and Entering stop earlier so that the
 * mode or the category can be set first. Coins are credited before the screen has counted them, so
 * balance and label are checked separately. Several tests press a button early or twice, because
 * leaving quickly must neither lose nor repeat progress.
 */
using static Tilewise.Game.Tests.LevelEnd.Scenes;
using static Tilewise.Testing.LevelEndDriver;

namespace Tilewise.Game.Tests.LevelEnd;

public class LevelCompleteTests
{
    [Fact]
    public void FifteenLevelsBringTwoChestsAndEveryBanner()
    {
        using var game = OnMenu(At(1)).OpenCategory("cat1");
        List<int> chests = [];
        List<string> banners = [];
        // Listens from before the first level, so the chests are recorded by the level at which
        // they open.
        StackManager.OnScreenStatusChangedEvent.Subscribe((opened, name, _) =>
        {
            if (opened && name == Chest)
                chests.Add(UserProfile.CurrentLevel);
        });

        for (var level = 1; level <= 15; level++)
        {
            Assert.Equal(level, UserProfile.CurrentLevel);
            game.LevelEnd.Reach().Wait(1);
            // Notes a level that has no ad banner but leaves room for one, with the game's own
            // banner if there is one: "3 bannerCategories". Without one just the number remains,
            // which would also fail the comparison.
            if (LevelCompletedPopupAB.Instance!.NotShowBannerAds && !game.ShowsBanner)
                banners.Add($"{level} {game.Find("BannerForMode")?.Children[0].Name}".Trim());
            game.LevelEnd.Next();
            // 50 coins at the start, five levels at 5 and the first chest's 50 make 125.
            if (level == 5)
                Assert.Equal((50 + 5 * 5 + 50, 3), (game.Coins, game.Profile.GetPowerCount(GameDataType.HintPower)));
        }

        Assert.Equal([5, 15], chests);
        Assert.Equal(["3 bannerCategories", "8 bannerOwnPhoto", "10 bannerRace", "15 bannerOwnPhoto"], banners);
        // The bar is empty again because the second chest opened at this very level.
        Assert.Equal((15, 0f, 1),
            (Prefs.TotalCompletedLevels.Value, Prefs.BarFillValue.Value, Prefs.IsMultiplayerUnlocked.Value));
        Assert.Equal(4, game.Profile.GetPowerCount(GameDataType.PreviewPower));
        // Demands exactly one such event over fifteen levels.
        Assert.Single(game.Events, "first_level_finished");
    }

    /// <summary>
    /// The screen opens while the board's completion still fades and its confetti fly: they go on in every frame while
    /// the screen warms unseen, as a held window would stop them for as long as it warms.
    /// </summary>
    [Fact]
    public void TheCompletionGoesOnBeneathTheScreenWhileItWarms()
    {
        using var game = Finished(At(2));
        using var kept = SKSurface.Create(new SKImageInfo(TestGame.Portrait.Width, TestGame.Portrait.Height));
        game.DrawInto(kept, isKept: false);

        var frames = 0;
        // Ends when the screen's opacity drops below 1, taken as the start of its entrance, or
        // after 60 frames.
        for (; frames < 60 && game.Read(() => game.Get(Complete).Opacity) >= 1; frames++)
        {
            game.Step();
            Assert.False(game.DrawInto(kept).IsEmpty, $"Frame {frames} of the screen's warming drew nothing.");
        }
        // 0 would mean that no warming frame was examined, 60 that the screen never began to
        // appear.
        Assert.InRange(frames, 1, 59);
    }

    [Fact]
    public void TheCounterStartsAtTheOldBalanceAndCountsUp()
    {
        using var game = Finished(At(2)).Wait(1);
        // The profile already holds 55 while the label starts from 50; the label follows within
        // the next second and a half.
        Assert.Equal(("50", "+5", 55), (game.TextOf($"{Complete}/btnCoins"), game.TextOf("EarnedCoins"), game.Coins));

        Assert.Equal("55", game.Wait(1.5).TextOf($"{Complete}/btnCoins"));
    }

    [Fact]
    public void LeavingAtOnceStillCountsTheLevelAndAnnouncesTheCoins()
    {
        using var game = Finished(At(2));
        List<int> announced = [];
        UserProfile.OnGameDataUpdatedEvent.Subscribe((_, count) => announced.Add(count));

        // Pressed before the counter has run. The six seconds afterwards would reveal a second
        // announcement or a second step to the next level.
        game.Tap($"{Complete}/btnNoThanks").Wait(6);

        Assert.Equal([55], announced);
        Assert.Equal((2, 3, "Gameplay"), (Prefs.TotalCompletedLevels.Value, UserProfile.CurrentLevel, game.TopWindow));
    }

    [Fact]
    public void NextRemovesThePopupsAboveAndSkipsNoLevel()
    {
        using var game = Finished(At(2)).Tap("btnNext").Open(nameof(GiftboxInfoPopup));
        // Presses next again while the first press is still being carried out, with input reopened
        // by hand. The instance may already be gone, hence the null check. Level 3 and not 4 shows
        // that the second press did not count.
        game.Do(() => InputController.EnableInput()).Do(() => LevelCompletedPopupAB.Instance?.OnNextLevelButtonPressed(true))
            .Wait(1);

        Assert.Equal(["Gameplay"], game.Windows);
        Assert.Equal(3, UserProfile.CurrentLevel);
    }

    [Theory]
    [InlineData(0, "Get 2X", 65, "watchvideo_levelcomplete_2x")]
    [InlineData(5, "Get 3X", 70, "watchvideo_levelcomplete_3x")]
    public void TheVideoMultipliesTheCoinsAndSparesTheInterstitial(int doubledBefore, string label, int coins, string reported)
    {
        using var game = Finished(At(4).With(() => Prefs.Show2xVideoCount.Value = doubledBefore));
        Assert.Equal(label, game.TextOf($"{Complete}/btnVideo"));

        game.Tap($"{Complete}/btnVideo").FinishVideo();
        // The level's 5 coins are in already, giving 55. The video adds 5 twice or three times on
        // top: 65 or 70.
        Assert.Equal(coins, game.Coins);
        Assert.Contains(reported, game.Events);

        (game.TopWindow == Complete ? game.Tap("btnNext") : game.Back()).Until(Top("Gameplay")).Wait(1);
        Assert.Equal((5, false), (UserProfile.CurrentLevel, game.ShowsInterstitial));
    }

    [Fact]
    public void WithoutAVideoTheInterstitialFollows()
    {
        // The counterpart of the video tests: the same level left without a video does bring the
        // interstitial.
        using var game = Finished(At(4)).Tap("btnNext").Until(Top("Gameplay")).Wait(1);

        Assert.True(game.ShowsInterstitial);
    }

    [Fact]
    public void NextBeforeTheChestOnlyWaits()
    {
        // At level 5 the bar fills, so next must not lead away before the chest has come. Leaving
        // the chest then goes on to level 6 without another press.
        using var game = Finished(At(5)).Tap("btnNext");
        Assert.Equal((Complete, 5), (game.TopWindow, UserProfile.CurrentLevel));

        game.Tap($"{Chest}/btnNoThanks").Wait(1);

        Assert.Equal(["Gameplay"], game.Windows);
        Assert.Equal(6, UserProfile.CurrentLevel);
    }

    [Theory]
    [InlineData(6, GameModes.ClassicMode, true)]
    [InlineData(5, GameModes.ClassicMode, false)]
    [InlineData(6, GameModes.DailyChallangeMode, false)]
    public void NoButtonIsOfferedThatCannotWorkYet(int level, GameModes mode, bool offersVideo)
    {
        // The mode is changed before the level ends, since the completion screen chooses its
        // buttons from it. Level 5 offers no video because its chest is still to come.
        using var game = OnBoard(At(level)).Do(() => UserProfile.Instance.Change(context => context with { Mode = mode }))
            .LevelEnd.Reach();
        Assert.Equal(offersVideo, game.Shows($"{Complete}/btnVideo"));

        // Presses next while it is not ready yet; the two steps give a wrongly accepted press time
        // to change the window.
        game.Wait(1.5).TapNow("btnNext").Step(2);
        Assert.Equal(Complete, game.TopWindow);
    }

    [Fact]
    public void AVideoInTheCoinShopLeadsOnAndSparesTheInterstitial()
    {
        // A video watched in the shop counts like one watched on the completion screen, so closing
        // the thanks leads to level 5 without an interstitial.
        using var game = Finished(At(4)).Wait(2).Tap($"{Complete}/btnCoins").Tap("CoinShopPopup/btnVideo").FinishVideo();

        game.Tap("ThanksForWatchingPopup/btnOk").Until(Top("Gameplay")).Wait(1);

        Assert.Equal((5, false), (UserProfile.CurrentLevel, game.ShowsInterstitial));
    }

    [Fact]
    public void AChestThatWasLeftUnopenedComesAgain()
    {
        using var game = Finished(At(5)).Back().Until(Top("EpisodeScreen")).Restart().SkipLaunchPopups().Board.Open();

        game.LevelEnd.Reach().Until(Top(Chest)).Wait(1);

        // The level is completed twice, before and after the restart, so 5 is earned twice, but
        // the chest pays its 50 once: 110 in all.
        Assert.Equal((50 + 5 + 5 + 50, 0f), (game.Coins, Prefs.BarFillValue.Value));
    }

    [Fact]
    public void BelowTheStartLevelTheBarStaysEmptyAndNoVideoIsOffered()
    {
        // Puts the start of the gifts above the player's level 3, so completing the level must not
        // move the bar.
        using var game = Finished(At(3).WithRemoteValues(values => values.GamePlay_GiftBar_StartLevel = 6));
        Assert.False(game.Shows($"{Complete}/btnVideo"));

        game.Wait(1);

        Assert.Equal(("Gifts start at level 6", 0f), (game.TextOf("GiftBar/Note"), Prefs.BarFillValue.Value));
    }

    [Fact]
    public void TheLastLevelOfACategoryLeadsBackToTheCategories()
    {
        // Level 30 is the last one of this category, and finishing it also records the category
        // whose gift is due.
        using var game = Entering(At(2).WithCategoryAt("cat2", 30)).Open(level: 30, category: "cat2").LevelEnd.Reach();
        Assert.Equal("cat2", Prefs.CategoryCompGift.Value);
        Assert.Contains("cat2_completed", game.Events);

        game.Tap("btnNext").Until(() => game.Windows.Contains("EpisodeScreen"));

        // Looks at the bottom of the stack, since another window may lie above the categories.
        Assert.Equal("EpisodeScreen", game.Windows[0]);
    }

    [Fact]
    public void TurningSwapsBannerAndFeedbackWithoutANewChoice()
    {
        using var game = Finished(At(8).WithRemoteValues(values => values.feedback_level = "7,9")).Wait(3.5);
        Assert.Equal((true, false), (game.Shows("bannerOwnPhoto"), game.Shows("Feedback")));

        // The wide layout has the feedback where the upright one has the banner. The answer is
        // given there and reported once with category and level.
        game.Rotate().Tap("Feedback/btnHard").Wait(0.5);
        Assert.Equal((false, true), (game.Shows("bannerOwnPhoto"), game.Shows("txt_feedbackReplay")));
        Assert.Single(game.Events, line => line.Contains("hard") && line.Contains("cat1_8"));

        game.Wait(0.5).Rotate();
        // Turning back shows the same banner, and the saved counter of 1 shows that no new one was
        // chosen.
        Assert.Equal((true, 1), (game.IsReachable(game.Get("bannerOwnPhoto")), Prefs.BannerForMode.Value));
    }

    [Theory]
    [InlineData(0.2f, "OwnPuzzlePopup")]
    [InlineData(0.9f, Complete)]
    public void TheOwnPhotoInvitationYieldsToAChest(float bar, string top)
    {
        // A bar at 0.2 stays short of a chest, so the invitation may come; at 0.9 this level fills
        // it, and the invitation stays away.
        using var game = Finished(At(18).WithGiftBar(bar));

        Assert.Equal(top, game.Wait(2.5).TopWindow);
    }

    [Fact]
    public void TheDailyPuzzleShowsWhatWasCreditedAndLeavesTheBarAlone()
    {
        using var game = OnBoard(At(3))
            .Do(() => UserProfile.Instance.Change(context => context with { Mode = GameModes.DailyChallangeMode }))
            .LevelEnd.Reach().Wait(3);

        // 0.4 is the fill the player came with; the daily puzzle credits its 5 coins but adds
        // nothing to the bar.
        Assert.Equal(("+5", "55", 0.4f),
            (game.TextOf("EarnedCoins"), game.TextOf($"{Complete}/btnCoins"), Prefs.BarFillValue.Value));
        Assert.Equal(["Gameplay"], game.Tap($"{Complete}/btnClassic").Wait(1).Windows);
    }

    [Fact]
    public void TheRaceButtonNeedsAConnectionAndALife()
    {
        // Both conditions are missing at first. The connection is asked for before the life, so
        // the three presses meet one obstacle, then the other, then none.
        using var game = Finished(At(12).WithLives(0)).Wait(3).GoOffline();

        PressRace(game).Until(Top("ConnectionLostPopup")).Back().GoOnline();
        PressRace(game).Until(Top(nameof(LifeRefillPopup))).Back().Do(() => LifeController.instance.OnLifeRefilled(1));
        PressRace(game).Wait(1);

        Assert.DoesNotContain("Gameplay", game.Windows);
        // Home must be there once, not stacked a second time on the way to the race.
        Assert.Single(game.Windows, "MainMenu");
        Assert.Contains("multiplayer_play_from_levelcomplete", game.Events);

        // Looks the screen up anew for each press, once input is open again after the popup before
        // it.
        static TestGame PressRace(TestGame game) => game.Until(InputOpen)
            .Do(LevelCompletedPopupAB.Instance!.OnMultiplayerButtonPressed);
    }

    [Fact]
    public void AnOwnPhotoEndsOnItsOwnScreenAndLeadsHome()
    {
        using var game = Entering(At(3)).OpenOwnPhoto(new NamedPicture(Art.DefaultPhoto, "Me.jpg")).LevelEnd.Reach();
        // The photo shown must be the very object that was played, not an equal copy.
        Assert.Same(Art.DefaultPhoto.Value, game.Get<Image>("OwnPuzzleLevelComplete/Photo").Sprite);

        game.Tap("OwnPuzzleLevelComplete/btnHome").Wait(1);
        Assert.Equal(["MainMenu"], game.Windows);
        // A puzzle from an own photo pays nothing, so the starting balance is unchanged.
        Assert.Equal(50, game.Coins);
    }
}
