using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Tests.Ui;

/// <summary>What waits for an event, a move of the window or its own next change lets the host sleep meanwhile.</summary>
public sealed class WaitingTests
{
    /// <summary>How long the window is watched at rest; what wakes it for nothing more often than once a second polls.</summary>
    private const int Seconds = 4;

    private static Player Racer => Player.AtLevel(12).With(() => Prefs.MultiPlayerHelpDone.Value = 1);

    /// <summary>
    /// A window at rest on which something is still waiting: a help panel that follows its control, a spotlight that
    /// is lifted over the board, a found opponent's board that waits for both players, a film that has ended, a photo's crop at its zoom, a viewfinder on a still picture,
    /// a race's clock between its ticks, a film that asks whether to close it, the update window, home beneath an ad, a
    /// pager of one page.
    /// As the host does, a frame comes when something is due; a clock may tick once a second without showing a change,
    /// but a condition asked in every frame would wake the window some sixty times a second for nothing.
    /// </summary>
    [Theory]
    [InlineData("help.heart")]
    [InlineData("help.combo")]
    [InlineData("race.found")]
    [InlineData("film.ended")]
    [InlineData("crop")]
    [InlineData("viewfinder")]
    [InlineData("race.play")]
    [InlineData("film.asked")]
    [InlineData("update")]
    [InlineData("home.ad")]
    [InlineData("pager.single")]
    [InlineData("unconsented")]
    public void AWindowAtRestWakesOnlyToDraw(string scene)
    {
        using var game = TestGame.Start(scene switch
        {
            "help.heart" => Player.AtLevel(1),
            "help.combo" => Player.AtLevel(7),
            "crop" => Player.AtLevel(5).KnowingTheBoard.WithoutAds(),
            "viewfinder" => Player.AtLevel(5).KnowingTheBoard.WithoutAds().WithCamera,
            "race.play" => Racer.KnowingTheBoard.WithRemoteValues(values => values.multiplayer_GamePlayTime = 600),
            "update" => Player.AtLevel(5).AfterSessions(3).WithSettings(settings =>
                (settings.Update.ForcedVersion, settings.Update.AppAccess) = ("9.9.9", 1)).With(() =>
                (Prefs.ForceUpdateVersion.Value, Prefs.ForceUpdateVersionText.Value, Prefs.ForceUpdateNativeShown.Value) = (999, "9.9.9", 2)),
            "home.ad" => Player.AtLevel(5),
            "pager.single" => Player.AtLevel(12).AfterSessions(5),
            "unconsented" => Player.New.With(() => Prefs.WeeklyChallengeProgress.Value = 2)
                .WithServices(services => services.Set<IObjectStore>(new UnaskedStore())),
            _ => Racer,
        });
        _ = scene switch
        {
            "help.heart" => game.Board.Open().Board.DropWrong().UntilHelp(),
            "help.combo" => game.Board.Open().UntilHelp(),
            "race.found" => game.SkipLaunchPopups().Tap("btnMultiplayer").Until(Top("opponentFindScreen")).Tap("btnPlay").Wait(6),
            "crop" => game.Photos.Add("a.jpg").Open(nameof(OwnPuzzlePopup)).Tap("btnMakePuzzle").Photos.Choose("a.jpg")
                .Until(Top(PhotoDriver.Crop)),
            "viewfinder" => game.Photos.OpenOptions().Tap("Camera/btnFree").Until(Top(nameof(Viewfinder))),
            "race.play" => game.SkipLaunchPopups().Tap("btnMultiplayer").Until(Top(nameof(opponentFindScreen))).Wait(1)
                .Tap("btnPlay").Until(Top(nameof(Gameplay)), timeout: 30).Board.UntilReady(),
            "film.asked" => PlayFilm(game).Wait(2).Tap("ui_CancelButton"),
            "update" => game.Until(Top(nameof(InappUpdatePopup))),
            "home.ad" => game.SkipLaunchPopups().Do(() => AdStage.Instance!.ShowInterstitial(1, () => { })),
            "pager.single" => game.SkipLaunchPopups().Until(() => SpotAdController.instance is { IsSpotAdAvailable: true }, timeout: 120)
                .Open("MoreGamesMainMenu").Wait(1).Tap("btnChild"),
            "unconsented" => game.Wait(20),
            _ => PlayFilm(game).Wait(8.5),
        };
        var (_, idle) = PlayAsTheHost(game.Wait(3), Seconds);

        var polls = idle.CountBy(what => what).Where(woken => woken.Value > Seconds).ToList();
        Assert.True(polls.Count == 0, $"woke the window for nothing: {string.Join(", ", polls.Select(woken => $"{woken.Key} {woken.Value}"))}");
    }

    /// <summary>
    /// The race's clock loses a pixel or two of its bar a second, and wakes the window only for those, where a glide in
    /// every frame would draw a sliver of a pixel sixty times a second: the bar still keeps within a second's share and a
    /// pixel of the time that the clock shows.
    /// </summary>
    [Fact]
    public void TheRaceClocksBarFollowsItsTimeWhileTheWindowSleepsBetweenItsPixels()
    {
        using var game = TestGame.Start(Racer.KnowingTheBoard.WithRemoteValues(values => values.multiplayer_GamePlayTime = 60));
        game.SkipLaunchPopups().Tap("btnMultiplayer").Until(Top(nameof(opponentFindScreen))).Wait(1)
            .Tap("btnPlay").Until(Top(nameof(Gameplay)), timeout: 30).Board.UntilReady();
        var bar = game.Get("RaceClock/TimerBg");
        var pixels = game.Read(() => bar.WorldRect.Width * game.World.Display.PixelsPerUnit);
        float Shown() => game.Read(() => game.Get("RaceClock/TimeText").Get<Text>()!.Value) is var shown
            ? (int.Parse(shown[..2]) * 60) + int.Parse(shown[3..]) : 0;
        // The clock runs, and the start's own motion is over.
        game.Until(() => Shown() < 59, timeout: 30).Wait(2.5);

        for (var round = 0; round < 4; round++)
        {
            var (frames, _) = PlayAsTheHost(game, 2.5);
            Assert.InRange(frames, 2, 40);
            var share = Shown() / 60;
            Assert.InRange(game.Read(() => bar.Get<Image>()!.Fill) - share, -1.1f / pixels, (1 / 60f) + (1.1f / pixels));
        }
        Assert.InRange(Shown(), 38, 48);
    }

    /// <summary>
    /// Plays as the host does, a frame whenever something is due, and counts the frames and names what woke each that drew
    /// nothing.
    /// </summary>
    private static (int Frames, List<string> Idle) PlayAsTheHost(TestGame game, double seconds)
    {
        using var kept = SKSurface.Create(new SKImageInfo(TestGame.Portrait.Width, TestGame.Portrait.Height));
        game.DrawInto(kept, isKept: false);
        var (frames, idle) = (0, new List<string>());
        for (var played = 0.0; played < seconds; frames++)
        {
            var due = Math.Max(TestGame.FrameSeconds, Math.Min(1, game.Read(() => game.World.SecondsUntilDue)));
            var what = game.Read(() => game.World.WhatIsDue(within: 1));
            game.Clock.Advance(TimeSpan.FromSeconds(due));
            game.Do(() => game.World.Tick((float)due));
            if (game.DrawInto(kept).IsEmpty && what is not (null or "a post"))
                idle.Add(what);
            played += due;
        }
        return (frames, idle);
    }

    /// <summary>A remote store that the player has not yet let the game ask, and that answers nothing.</summary>
    private sealed class UnaskedStore : IObjectStore
    {
        public bool IsRemote => true;

        public void Get(string region, string bucket, string key, Action<StoreAnswer> answer, Action<float>? progress)
        {
        }

        public void List(string region, string bucket, string prefix, Action<StoreAnswer> answer)
        {
        }

        public void Put(string region, string bucket, string key, byte[] content, Action<string?> answer)
        {
        }
    }

    private static TestGame PlayFilm(TestGame game) => game.Wait(4)
        .Do(() => StaticVideoAdsController.Instance!.SetValueFromAWS("currentVersionForVideoWSA", "1,4"))
        .Until(() => StaticVideoAdsController.Instance!.isVideoAviableToShow(), timeout: 30)
        .Do(() => StaticVideoAdsController.Instance!.showRewardVideoForWSA());
}
