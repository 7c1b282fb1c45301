/*
 * Checks the powers of the board: the hint, the preview, the change of look and the combo. It
 * covers what each does, what it costs in stock, videos or coins, and how it behaves when pressed
 * twice or when nothing is left to pay with. Most tests start a game, open a board and press
 * buttons through UsePower, which acts on the same screen object that the checks read. Sketches
 * stand in for real levels where the position of the groups matters.
 */
namespace Tilewise.Game.Tests.Powers;

public class PowerTests
{
    private static Player Regular => Player.AtLevel(12);

    /// <summary>
    /// With no stock and the shop switched off, pressing a power has to lead to a video or, failing
    /// that, to coins.
    /// </summary>
    private static Player WithoutShop => Regular.WithPowers(0, 0).WithRemoteValues(values => values.IsPowerPurchase = 0);

    /// <summary>
    /// Each digit of a sketch is the group covering that cell, and a space begins a new row. In
    /// "112 332" groups 2 and 3 both touch group 1: with both in the tray 3 is picked, but 2 wins
    /// when it already lies on the grid. In "123" group 3 does not touch 1, so there is no pick.
    /// </summary>
    [Theory]
    [InlineData("112 332", "2,3", "", 3)]
    [InlineData("112 332", "2", "", 2)]
    [InlineData("112 332", "3", "2", 2)]
    [InlineData("123", "3", "", null)]
    public void AHintPicksTheFirstNeighbourAndPrefersOneOnTheGrid(string sketch, string waiting, string placed, int? expected)
    {
        var puzzle = LevelSketch.Puzzle(sketch);
        // The target, group 1, is put on the grid in each case. With nothing else placed the text
        // is "1,", and the empty entry after the comma is dropped.
        foreach (var (groups, place) in new[] { (waiting, BlockPlace.Tray), ($"1,{placed}", BlockPlace.Grid) })
        {
            foreach (string group in groups.Split(',', StringSplitOptions.RemoveEmptyEntries))
                puzzle.Move(group[0] - '0', place);
        }

        Assert.Equal(expected, HintPicker.NeighbourOf(puzzle, target: 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHintJoinsOneGroupAndCostsOneHint(bool weekly)
    {
        using var game = TestGame.Start(Regular.WithPowers(2, 3));
        var screen = (weekly ? game.Board.OpenWeekly(day: 3) : game.Board.Open()).Board.Screen;
        int joined = screen.Puzzle.JoinedGroupCount;

        // The click on a group and the second press come while the hint is still at work; neither
        // may join another group or take a second hint.
        game.UsePower("btnHint").Click(game.Board.GripOf(game.Board.Offered[0])).TapNow("btnHint");
        Assert.True(game.Shows("Gameplay/BlackBg"));
        game.Board.UntilReady().Wait(2);

        Assert.Equal(
            (joined + 1, 3, "1"), (screen.Puzzle.JoinedGroupCount, screen.totalMoves, game.TextOf("btnHint/PowerCounter")));
        Assert.False(game.Shows("Gameplay/BlackBg") || game.Shows("hintPowerUseParticle"));
        Assert.Equal(1, Prefs.PowerUsedStatus(game.Profile.CurrentCategoryId).Value);
        Assert.Single(game.Events, $"power_used_hint {(weekly ? "weekly" : "classic")}=12");
        // The one hint left of two is read after a restart, so the spend has been stored.
        Assert.Equal(1, game.Restart().Profile.GetPowerCount(GameDataType.HintPower));
    }

    /// <summary>
    /// Each power's icon knows before its first wiggle every pose that a wiggle shows, so that all are painted as the
    /// board warms and no wiggle paints one.
    /// </summary>
    [Fact]
    public void AWiggleShowsOnlyThePosesThatItsIconWasGivenBeforeIt()
    {
        using var game = TestGame.Start(Regular);
        game.Board.Open();
        var icons = new[] { "btnHint", "btnPreview", "btnModeChange" }.Select(button => game.Get<Wiggle>($"{button}/Face").Node).ToList();
        // The poses are collected before the first wiggle. An icon that keeps none gives an empty
        // list and fails the count check below.
        var poses = icons.Select(icon => icon.Get<Graphic>() is { KeepsPoses: true } graphic ? graphic.Poses : []).ToList();
        Assert.All(poses, given => Assert.InRange(given.Count, 20, 40));

        var shown = 0;
        for (var frame = 0; frame < 60 * 16; frame++)
        {
            game.Step();
            foreach (var (icon, given) in icons.Zip(poses))
            {
                // An icon at rest shows no wiggle pose and is left out of the comparison.
                if (icon.Rotation == 0 && icon.Scale == Vector2.One)
                    continue;
                shown++;
                Assert.Contains(given, pose => MathF.Abs(pose.Scale - icon.Scale.X) < 1e-4f && MathF.Abs(pose.Degrees - icon.Rotation) < 1e-3f);
            }
        }
        // Without this count the test would also pass if no icon had wiggled at all.
        Assert.True(shown > 10, $"{shown} poses shown");
    }

    [Fact]
    public void AHintThatFindsNothingIsKeptAndPlayGoesOn()
    {
        using var game = TestGame.Start(Regular);
        // Group 1 is joined from the start, while 4 and 5 are on offer. Neither touches group 1 in
        // the row 12345, so the hint has no group to pick and must not be charged.
        game.Board.OpenSketch("12345", new System.Xml.Linq.XElement("StaticGroupList", "1,4,5"));
        Assert.Equal([4, 5], game.Board.Offered);

        game.UsePower("btnHint");

        Assert.Equal("3", game.TextOf("btnHint/PowerCounter"));
        Assert.False(game.Shows("Gameplay/BlackBg"));
        Assert.True(game.Board.Solve().Board.Screen.isLevelCompleted);
    }

    [Fact]
    public void ThePreviewIsPaidOnceALevelEvenWhenPressedTwiceAtOnce()
    {
        using var game = TestGame.Start(Regular);
        var screen = game.Board.Open().Board.Screen;

        // Three presses and a click on the grid lower the stock only from 3 to 2: the second press
        // comes while the first is taking effect, the third when the preview is already showing.
        game.Tap("btnPreview").Click(game.CentreOf(screen.mainGridPanel)).TapNow("btnPreview").Wait(1).UsePower("btnPreview");
        Assert.Equal((true, "2"), (game.Shows("previewPowerImage"), game.TextOf("btnPreview/PowerCounter")));

        // A retry begins the level anew, so the preview is hidden and the next use is paid again,
        // from 2 to 1.
        game.Do(() => screen.NextLevelFromLevelComplete(isfromTryAgain: true)).Board.UntilReady();
        Assert.False(game.Shows("previewPowerImage"));
        Assert.Equal("1", game.UsePower("btnPreview").TextOf("btnPreview/PowerCounter"));
    }

    [Theory]
    [InlineData("btnHint", GameDataType.HintPower)]
    [InlineData("btnPreview", GameDataType.PreviewPower)]
    public void AnEmptyStockLeadsToTheShop(string button, GameDataType power)
    {
        using var game = TestGame.Start(Regular.WithPowers(0, 0));
        Assert.True(game.Board.Open().Shows($"{button}/PowerPlusPurchase"));

        game.UsePower(button);

        Assert.Equal(power, game.Get<PowerShopPopup>("PowerShopPopup").thisPowerDataType);
        // Closing the shop without buying must hand the board back, so a group can be dropped and
        // joined.
        game.Wait(1).Back().Board.DropRight();
        Assert.Equal((0, 2), (game.Profile.GetPowerCount(power), game.Board.Puzzle.JoinedGroupCount));
    }

    [Fact]
    public void WithoutTheShopAVideoBuysOnePowerForItsOwnButton()
    {
        using var game = TestGame.Start(WithoutShop);
        game.UntilVideoReady().Board.Open();
        // A finished video that belongs to no placement must not disturb the board or lock its
        // input.
        game.Do(() => RewardedAdListener.OnAdVideoCompleted.Raise(AdPlacement.NotDefine));
        Assert.True(InputController.canInput);

        game.UsePower("btnHint").FinishVideo();

        // The video adds one to the pressed power only. It is stocked and not used, so just the
        // first group is joined.
        Assert.Equal(("1", 0), (game.TextOf("btnHint/PowerCounter"), game.Profile.GetPowerCount(GameDataType.PreviewPower)));
        Assert.Equal(("Gameplay", 1), (game.TopWindow, game.Board.Puzzle.JoinedGroupCount));
        Assert.Single(game.Events, "watchvideo_other_location location=poweruse");
    }

    [Fact]
    public void WithoutAVideoAPowerCostsCoinsAndTooFewOpenTheCoinShop()
    {
        // Offline there is no video, so the button shows a price in coins: 20 - 15 leaves 5.
        using var game = TestGame.Start(WithoutShop.Offline().WithCoins(20));
        Assert.Equal("15", game.Board.Open().TextOf("btnHint/txt_CoinValue"));

        game.UsePower("btnHint").Wait(0.6);
        Assert.Equal((5, "1"), (game.Coins, game.TextOf("btnHint/PowerCounter")));

        game.UsePower("btnPreview").Wait(0.6);
        // The five coins left do not pay for a preview, so nothing is taken and none is added.
        Assert.Equal((5, 0), (game.Coins, game.Profile.GetPowerCount(GameDataType.PreviewPower)));
        Assert.Equal(Origin.powerPurchase1, game.Profile.origin);
    }

    [Fact]
    public void TheFirstLookChangeIsFreeAndLaterOnesCostAVideoOrCoins()
    {
        using var game = TestGame.Start(Regular.WithCoins(40));
        var screen = game.UntilVideoReady().Board.Open().Board.Screen;
        Assert.True(game.Shows("btnModeChange/freeTag"));

        game.UsePower("btnModeChange");
        Assert.Equal((true, true), (screen.experiment, game.Shows("btnModeChange/ad_icon")));
        // The second change turns the look back, which is why experiment is false after the paid
        // use.
        Assert.False(game.UsePower("btnModeChange").FinishVideo().Board.Screen.experiment);

        // The price follows the last refresh, which the closing of the no-connection popup brings about.
        game.UntilVideoReady().Do(() => Gameplay.PowerCounterUIUpdate.Raise(GameDataType.ModeChangePower));
        game.GoOffline().UsePower("btnModeChange").Until(Top("ConnectionLostPopup")).Back();
        game.UsePower("btnModeChange").Wait(0.6);
        // The third change costs 15 coins, 40 - 15 = 25, and turns the look on again.
        Assert.Equal((true, 25), (screen.experiment, game.Coins));
    }

    [Fact]
    public void TheFirstComboIsFreeAndPlacesThreeGroupsBeforeThePreview()
    {
        // Being offline shows that the free combo needs no video.
        using var game = TestGame.Start(Regular.Offline());
        var screen = game.Board.Open().Board.Screen;

        game.UsePower("btnWatchVideo").Until(() => !screen.isCombopowerHelpClicked);

        // One group is joined at the start and the combo adds three, which gives 4. Its hints and
        // its preview do not come out of the player's stock.
        Assert.Equal((4, true), (screen.Puzzle.JoinedGroupCount, game.Shows("previewPowerImage")));
        Assert.Equal(("3", "3"), (game.TextOf("btnHint/PowerCounter"), game.TextOf("btnPreview/PowerCounter")));
        Assert.Equal("+25", game.TextOf("btnWatchVideo/coinsOffer"));
        game.UsePower("btnWatchVideo").Until(Top("ConnectionLostPopup")).Back();
        Assert.True(game.Board.Solve().Board.Screen.isLevelCompleted);
    }

    [Fact]
    public void AComboWaitsForTheTrayThoughAGroupLiesLooseOnTheGrid()
    {
        using var game = TestGame.Start(Regular);
        // Groups 9 and 2 are on offer, and 9 is dropped where it touches nothing joined. The combo
        // can place 2 but then needs groups that were not offered at first; it must wait for them
        // and not give up or count the loose 9.
        var screen = game.Board.OpenSketch("123456789", new System.Xml.Linq.XElement("StaticGroupList", "1,9,2")).Board.Screen;

        game.Board.Drop(9).UsePower("btnWatchVideo").Until(() => !screen.isCombopowerHelpClicked);

        Assert.Equal(4, screen.Puzzle.JoinedGroupCount);
    }

    [Fact]
    public void AComboThatFinishesTheLevelShowsNoPreview()
    {
        using var game = TestGame.Start(Regular);
        // Only two groups are missing, so the level ends before the combo has placed its three.
        // The preview that would follow must not appear, and the combo must not stay marked as
        // running.
        var screen = game.Board.OpenSketch("123").Board.Screen;

        game.UsePower("btnWatchVideo").Until(Top("LevelCompletedPopupAB"));

        Assert.False(screen.isBorder || screen.isCombopowerHelpClicked);
    }

    [Fact]
    public void PaidCombosRunOutUntilTheNextSession()
    {
        // The free use is marked as spent and one paid combo is allowed, so the next finished
        // video uses up the allowance.
        using var game = TestGame.Start(Regular.With(() => Prefs.ComboPowerHelpDone.Value = PowerOffer.FreeUseSpent)
            .WithRemoteValues(values => values.rewardvideo_power_counts = 1));
        var screen = game.UntilVideoReady().Board.Open().Board.Screen;

        // An abandoned video neither places a group nor counts against the allowance.
        game.UsePower("btnWatchVideo").AbandonVideo().UntilVideoReady();
        Assert.Equal((true, 1), (GamePlayUI.Instance!.OffersCombo, screen.Puzzle.JoinedGroupCount));
        game.UsePower("btnWatchVideo").FinishVideo().Until(() => screen.isBorder);
        Assert.False(OffersComboAfterRetry());

        // Three minutes away are long enough to begin a new session, which renews the allowance
        // without a restart.
        game.Away(TimeSpan.FromMinutes(3)).Until(Top("PausePopup")).Wait(0.5).Back();
        Assert.True(OffersComboAfterRetry());

        // The offer is read after a retry, on a freshly prepared board.
        bool OffersComboAfterRetry() =>
            game.Do(() => screen.NextLevelFromLevelComplete(true)).Board.UntilReady().Shows("rewardedPowerVideoTheme");
    }

    [Fact]
    public void BeforeTheComboTheVideoButtonPaysCoins()
    {
        using var game = TestGame.Start(Player.AtLevel(6).WithCoins(10));

        game.UntilVideoReady().Board.Open().UsePower("btnWatchVideo").FinishVideo();

        // The video pays 25 coins on top of the 10.
        Assert.Equal(35, game.Coins);
        Assert.Equal(["Gameplay", "ThanksForWatchingPopup"], game.Wait(0.6).Windows.TakeLast(2));
        Assert.Equal(35, game.Restart().Coins);
    }

    [Fact]
    public void AVideoIsPaidAndFreesTheBoardThoughTheLooksShopOpenedMeanwhile()
    {
        using var game = TestGame.Start(Player.AtLevel(6).WithCoins(0));
        var screen = game.UntilVideoReady().Board.Open().Board.Screen;

        // The video button is pressed at once after the shop button, while the shop is still
        // opening, so the reward arrives with another window on the stack.
        game.Tap("btnSpotShop").Click(game.CentreOf(screen.mainGridPanel)).TapNow("btnWatchVideo").FinishVideo().Wait(1);

        Assert.Contains("CustomizeShopPopup", game.Windows);
        // The coins must be paid and the board's input given back even though the board is no
        // longer on top.
        Assert.Equal((25, true), (game.Coins, screen.canGamePlayInput));
    }

    [Fact]
    public void EachPowerIsHighlightedOnceARoundAndTheBoardRestsInBetween()
    {
        using var game = TestGame.Start(Regular.WithoutAds());
        var powers = game.Board.Open().Board.Screen.powerPanelRect.Children.Select(node => node.Get<PowerUIHandler>()!).ToList();
        List<PowerUIHandler> seen = [];

        for (int turn = 0; turn < 3; turn++)
        {
            game.Until(() => powers.Exists(power => power.Highlight.Enabled)).Wait(1.1).Screenshot().Dispose();
            // Single throws if two powers are highlighted at the same moment.
            seen.Add(powers.Single(power => power.Highlight.Enabled));
            // A highlight has to come to rest between turns; one that kept moving would have the
            // screen redrawn without end.
            Assert.False(game.Wait(3.5).World.NeedsRedraw);
            game.Wait(1);
        }

        // Three different powers in three turns mean that none was highlighted twice.
        Assert.Equal(3, seen.Distinct().Count());
    }
}
