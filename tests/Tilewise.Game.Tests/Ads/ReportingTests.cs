/*
 * Checks what the game reports: analytics events for levels and screens, a crash report with its
 * context, and the size of the journal on disk. The tests start a game through TestGame, act
 * through the analytics controller or the user interface, and read the result from game.Events or
 * from the journal files. The controller is reached through a static, so a game has to be running
 * before Reports is used.
 */
namespace Tilewise.Game.Tests.Ads;

public sealed class ReportingTests
{
    /// <summary>
    /// Looked up anew at each use, so after Restart the calls go to the controller that is set by
    /// then.
    /// </summary>
    private static Analytics Reports => FirebaseController.analytics!;

    [Fact]
    public void LevelEventsAreSentOnceForEachNewHighestLevelEvenAcrossARestart()
    {
        using var game = TestGame.Start().Wait(2);
        var name = game.Profile.LocalizationAnswer("cat2", true).Replace(" ", "");
        Reports.LevelStart_Common(3, "cat2");
        Reports.LevelPlay_Common(3, "Wild Life");

        // The second LevelStart_Common for level 3 and the one for level 2 must add nothing, so
        // the highest level has to outlive the restart. A play of level 1 after the completion of
        // level 3 is still sent.
        game.Restart();
        Reports.LevelStart_Common(3, "cat2");
        Reports.LevelStart_Common(2, "cat2");
        Reports.LevelPlay_Common(3, "Wild Life");
        Reports.LevelComp_Common(3, "Wild Life");
        Reports.LevelPlay_Common(1, "Wild Life");

        Assert.Equal(
            [
                "level_start level=3 level_name=cat2-3", $"level_start_{name} level_name=Level-3",
                "init_level_start WildLife=Level-3", "init_level_complete WildLife=Level-3", "init_level_start WildLife=Level-1",
            ],
            game.Events.Where(sent => sent.Contains("level_")));
    }

    [Fact]
    public void AScreenThatIsReplacedAtOnceIsNotReported()
    {
        using var game = TestGame.Start().Wait(1);
        // In 0.3 seconds the first screen is covered before it is reported. It appears last in the
        // list because Back uncovers it and it then stays for a second.
        game.Do(() => StackManager.Instance.SpawnUIScreen(WindowName.PersonalizeOfferLegal)).Wait(0.3);
        game.Open("PersonalizeOfferOff").Back().Wait(1);

        Assert.Equal(
            ["MainMenu", "PersonalizeOfferOff", "PersonalizeOfferLegal"],
            game.Events.Where(sent => sent.StartsWith("screen_view")).Select(sent => sent.Split('=')[1]));
    }

    [Fact]
    public void AnUnhandledExceptionIsLoggedWithTheScreenAndTheBreadcrumbs()
    {
        using var game = TestGame.Start().Open("PersonalizeOfferLegal").Tap("btnTermsOfServices");
        game.World.Post(() => throw new FormatException("boom"));
        // The posted FormatException comes out of Step as an InvalidOperationException, while the
        // report still has to contain the first message, "boom".
        Assert.Throws<InvalidOperationException>(() => game.Step());

        var report = game.Journal("crash-log.jsonl").Single(entry => entry["exception"] is not null);
        Assert.Contains("boom", (string?)report["exception"]);
        Assert.Equal("PersonalizeOfferLegal", (string?)report["keys"]!["CurrentScreen"]);
        Assert.Equal("PersonalizeOfferLegal_btnTermsOfServices", (string?)report["breadcrumbs"]!.AsArray()[^1]);
    }

    [Fact]
    public void TheJournalStaysWithinItsSizeAndKeepsTheNewestEvents()
    {
        using var game = TestGame.Start(Player.AtLevel(1).WithSettings(settings => settings.Telemetry.FileKilobytes = 1));
        for (var count = 1; count <= 100; count++)
            Reports.LogOwnpuzzleCompletedEvent(count);

        Assert.Equal("ownpuzzle_completed count-=100", game.Events[^1]);
        // With a limit of 1 kilobyte the analytics files together hold between one and two times
        // that, so old events are dropped without emptying the journal.
        Assert.InRange(new DirectoryInfo(game.Folders.Services).GetFiles("analytics*").Sum(file => file.Length), 1024, 2048);
    }
}
