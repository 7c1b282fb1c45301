/*
 * Checks the rewarded films that the game shows by itself: how they are announced, played, closed
 * early and refused. Announced starts a game, sets the table's version and waits until the films
 * are on disk; Show then subscribes to both outcomes and starts a film. Each test drives the
 * controller inside Do and reads the outcome list afterwards. The last test needs no game and
 * reads a table from text.
 */
namespace Tilewise.Game.Tests.Promo;

public sealed class FilmTests
{
    /// <summary>
    /// Looked up at each use and not kept, because each test starts a game of its own.
    /// </summary>
    private static StaticVideoAdsController Films => StaticVideoAdsController.Instance!;

    /// <summary>A player whose remote settings have announced the baked table of films.</summary>
    private static TestGame Announced(Player player)
    {
        var game = TestGame.Start(player).Wait(4);
        // The wait is for exactly four downloaded films, so a baked table of another length needs
        // another number here.
        game.Do(() => Films.SetValueFromAWS("currentVersionForVideoWSA", "1,4"))
            .Until(() => Films.lstVideoDetails.Count(film => film.isVideoDownloaded) == 4, timeout: 30);
        return game;
    }

    [Fact]
    public void AFilmWatchedToTheEndIsDecodedFrameByFrameAndReportedOnceAsCompleted()
    {
        using var game = Announced(Player.AtLevel(5));
        var outcomes = Show(game);
        game.Wait(1);

        var player = game.Get("Film").Get<WebpFilmPlayer>()!;
        // 48 frames over 6.0 seconds make 8 frames a second.
        Assert.Equal((48, 6.0), (player.FrameCount, Math.Round(player.Length, 1)));
        Assert.True(player.IsPlaying);
        // Together with the second before it this makes seven, past the film's six.
        game.Wait(6);
        // The panel with the game's name and its button has risen whole, onto the screen's bottom edge.
        Assert.Equal(game.World.Root.WorldRect.Min.Y, game.Get("videoBottomPanel").WorldRect.Min.Y, 0.01f);
        game.Do(() => Films.onCloseButtonClicked()).Wait(0.5);

        Assert.Equal(["completed"], outcomes);
        // The pause must be lifted once the film is closed, or the game would stay halted.
        Assert.False(Films.GamePauseEnable);
    }

    [Fact]
    public void ClosingEarlyAsksFirstAndThenReportsAFailure()
    {
        using var game = Announced(Player.AtLevel(5));
        var outcomes = Show(game);
        // Two seconds into a film of six, so closing now counts as early.
        game.Wait(2).Press(Key.Escape).Wait(0.5);

        Assert.True(game.Shows("ui_AskForClose"));
        // A second Escape takes back the question and the film stays open.
        game.Press(Key.Escape).Wait(0.5);
        Assert.False(game.Shows("ui_AskForClose"));
        game.Do(() => Films.onCloseButtonClicked()).Wait(0.2).Tap("btnCloseFilm").Wait(0.5);
        // One entry in all: asking and taking the question back reported nothing, only the
        // confirmed close did.
        Assert.Equal(["failed"], outcomes);
    }

    /// <summary>Shows a film, and gives the outcomes as they are reported.</summary>
    private static List<string> Show(TestGame game)
    {
        // Returned while still being filled, so callers must let the game run before they read it.
        var outcomes = new List<string>();
        game.Do(() =>
        {
            // Subscribed before the film is asked for, since a failure can be reported during that
            // very call.
            StaticVideoAdsController.OnAdVideoCompleted.Subscribe(_ => outcomes.Add("completed"));
            StaticVideoAdsController.OnAdVideoFailed.Subscribe(_ => outcomes.Add("failed"));
            Assert.True(Films.isVideoAviableToShow());
            Films.showRewardVideoForWSA();
        });
        return outcomes;
    }

    [Fact]
    public void WithoutAnnouncedTableNothingIsFetchedAndAskingFailsAtOnce()
    {
        using var game = TestGame.Start(Player.AtLevel(5)).Wait(4);
        var failed = 0;
        game.Do(() =>
        {
            StaticVideoAdsController.OnAdVideoFailed.Subscribe(_ => failed++);
            Assert.False(Films.isVideoAviableToShow());
            Films.showRewardVideoForWSA();
        });
        // Counted straight after Do with no waiting, so the failure has to come within the call.
        Assert.Equal(1, failed);
        // GetFiles throws if the folder is missing, so the folder must exist and be empty.
        Assert.Empty(Directory.GetFiles(Path.Combine(game.Folders.Persistent, StaticVideoAdsController.Folder)));
    }

    [Fact]
    public void TableLinesLoseTheirBlanksAndLeaveOutNamesThatLeadElsewhere()
    {
        // The name keeps its leading and inner blanks and loses those at its end, while file names
        // and the store id lose them all: "vid 7" becomes vid7.webp. Lines are dropped for an id
        // that is no number, a path in a file name, or too few fields.
        var rows = VideoDetailsForWSA.Read("header\n 7 , Bubble  Reef  ,vid 7,9N KB, icon 7 \r\nx,no,number,a,b\n"
            + "8,Evil,../../UserData,9N,icon\n9,Short,only\n10,Fine,vid10,9N,icon10");

        Assert.Equal([7, 10], rows.Select(row => row.id));
        Assert.Equal((" Bubble  Reef", "vid7.webp", "9NKB", "icon7.png"),
            (rows[0].gameName, rows[0].VideoFile, rows[0].windowStoreId, rows[0].IconFile));
    }
}
