/*
 * Plays a request for data erasure through the real windows, from the legal window to the
 * information that follows. The server's time sets the due date, which is stored in a preference,
 * in the player's profile row and in a request row of its own. Tests replace or delay that time,
 * cancel the request or go offline, and then look at the windows, the preferences and the table
 * files on disk. RequestFromTheLegalWindow returns right after the last tap, so each test decides
 * how long to wait for the answer.
 */
using System.Text.Json.Nodes;
using Tilewise.Platform.Backend;

namespace Tilewise.Game.Tests.Ads;

public sealed class ErasureRequestTests
{
    /// <summary>
    /// Day 61 of 2026 is 2 March (31 + 28 + 2), the date on which these games start, so that day's
    /// reward counts as collected already.
    /// </summary>
    private static Player Veteran => Player.AtLevel(20).WithCoins(900).With(() =>
        (Prefs.LastDailyRewardCollectedDay.Value, Prefs.LastDailyRewardCollectedYear.Value) = (61, 2026));

    [Fact]
    public void AServerAnswerOfAQuarterPastEightAsksForTheEndOfTheSeventhDayAfterIt()
    {
        using var game = TestGame.Start(Veteran.WithServices(services => services.Set<IServerTime>(new FixedClock("3/2/2026 8:15:00 AM"))));
        RequestFromTheLegalWindow(game).Until(Top("PersonalizeDataDeleteInfo")).Wait(1);

        // Seven days after 2 March is 9 March, and the time of day is replaced by 23:59, so the
        // hour of the request makes no difference.
        var end = Stamps.Of(new DateTime(2026, 3, 9, 23, 59, 0));
        Assert.Equal((end, 1), (Prefs.DataEraseEndDate.Value, Prefs.DeleteReqStatus.Value));
        Assert.Contains("March 9, 2026 11:59 PM UTC", game.Texts);
        // The profile row keeps two moments: delete_request_timestamp is the due date, and
        // delete_request_current_timestamp is when the server was asked.
        var player = Row(game, DataBaseManager.TABLE_UserProfile);
        Assert.Equal(("true", end, Stamps.Of(new DateTime(2026, 3, 2, 8, 15, 0))), (Text(player, "delete_request_status"),
            Text(player, "delete_request_timestamp"), Text(player, "delete_request_current_timestamp")));
        var request = Row(game, "Personalizedata_DeleteReq_Info");
        Assert.Equal(("Dezoved", "2026-03-09 11:59:00"), (Text(request, "GameName"), Text(request, "Delete_Time")));

        // Cancelling deletes the preference and the request row, but the profile row stays and
        // only turns its status to false.
        game.Tap("btnCancelErase").Until(() => !game.Windows.Contains("PersonalizeDataDeleteInfo"));
        Assert.False(Prefs.DataEraseEndDate.Exists);
        Assert.Null(FindRow(game, "Personalizedata_DeleteReq_Info"));
        Assert.Equal("false", Text(Row(game, DataBaseManager.TABLE_UserProfile), "delete_request_status"));
    }

    [Fact]
    public void WithNoBackendTheDeviceClockAnswersAndTheRequestIsDueAWeekLater()
    {
        using var game = TestGame.Start(Veteran);
        RequestFromTheLegalWindow(game).Until(Top("PersonalizeDataDeleteInfo"));
        // No server time is supplied here, yet the date is the same, because the device clock also
        // reads 2 March.
        Assert.Equal(Stamps.Of(new DateTime(2026, 3, 9, 23, 59, 0)), Prefs.DataEraseEndDate.Value);
    }

    /// <summary>
    /// No value, a text that is no date, and 20 February, which lies before the game's own date.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("tomorrow at noon")]
    [InlineData("2/20/2026 9:00:00 AM")]
    public void AMissingUnreadableOrPastServerTimeIsReportedAfterFortyFiveSecondsAndStoresNothing(string? answer)
    {
        using var game = TestGame.Start(Veteran.WithServices(services => services.Set<IServerTime>(new FixedClock(answer))));
        // At forty seconds the request is still pending and input is locked; six more pass the
        // limit of forty-five.
        RequestFromTheLegalWindow(game).Wait(40);
        Assert.Equal("PersonalizeDataDeleteRequest", game.TopWindow);
        Assert.False(InputController.canInput);

        game.Wait(6).Until(Top("GDPRConnectionError"));
        Assert.False(Prefs.DataEraseEndDate.Exists);
        Assert.Null(FindRow(game, "Personalizedata_DeleteReq_Info"));
        // Closing the report returns to the request window, from where the player can try again.
        game.Tap("GDPRConnectionError/btnOk").Until(Top("PersonalizeDataDeleteRequest"));
    }

    [Fact]
    public void AnAnswerAfterTheWatchdogStillCompletesTheRequestAndClearsItsReport()
    {
        // An answer after fifty seconds comes about five after the watchdog has reported, so both
        // outcomes occur in one run.
        using var game = TestGame.Start(Veteran.WithSettings(settings => settings.Backend.Clock.DelaySeconds = 50));
        RequestFromTheLegalWindow(game).Until(Top("GDPRConnectionError"), timeout: 50);

        game.Until(Top("PersonalizeDataDeleteInfo"), timeout: 20);
        // The late answer clears the error report and the request window as well, not just the top
        // one.
        Assert.Equal(["MainMenu", "PersonalizeDataDeleteInfo"], game.Windows);
        Assert.True(Prefs.DataEraseEndDate.Exists);
    }

    [Fact]
    public void BackOnTheInformationUnwindsToTheHomeScreenWhereOneNoticeOpens()
    {
        using var game = TestGame.Start(Veteran);
        RequestFromTheLegalWindow(game).Until(Top("PersonalizeDataDeleteInfo")).Wait(1).Back();

        // The three extra seconds give a second notice time to appear, which the exact list of
        // windows would reveal.
        game.Until(Top("PersonalizeDeleteNotice")).Wait(3);
        Assert.Equal(["MainMenu", "PersonalizeDeleteNotice"], game.Windows);
    }

    [Fact]
    public void ACancelOnTheNoticeWithoutAConnectionSaysSoAndKeepsTheErasure()
    {
        // A date three days ahead, stored before launch, brings up the notice without a request
        // being played.
        using var game = TestGame.Start(Veteran.With(() => Prefs.DataEraseEndDate.Value = Stamps.Of(new DateTime(2026, 3, 5))));
        game.Until(Top("PersonalizeDeleteNotice")).GoOffline();
        game.Tap("btnCancelErase").Until(Top("ConnectionLostPopup"));
        Assert.True(Prefs.DataEraseEndDate.Exists);
    }

    [Fact]
    public void TheNoticeShowsTheDeviceRecordsDateEvenWhenTheCloudHasClearedItsCopy()
    {
        using var game = TestGame.Start(Veteran.With(() => Prefs.DataEraseEndDate.Value = Stamps.Of(new DateTime(2026, 3, 5, 23, 59, 0))));
        // The copy in the GDPR data is emptied before the notice opens, so the date on screen can
        // only come from the preference.
        game.Do(() => GDPRController.UserGDPR_Data.DeleteReqTime = Stamps.None).Until(Top("PersonalizeDeleteNotice")).Wait(1);
        Assert.Contains("March 5, 2026 11:59 PM UTC", game.Texts);
    }

    private static TestGame RequestFromTheLegalWindow(TestGame game) =>
        game.Wait(1).Open("PersonalizeOfferLegal").Tap("btnDataRequest").Until(Top("PersonalizeDataDeleteRequest"))
            .Wait(0.5).Tap("btnEraseMyData");

    /// <summary>A value of a stored row, which keeps its type beside it.</summary>
    private static string Text(JsonObject row, string name) => row[name]!.AsObject().Single().Value!.ToString();

    private static JsonObject Row(TestGame game, string table) =>
        FindRow(game, table) ?? throw new InvalidOperationException($"The table {table} has no row");

    /// <summary>
    /// A row is a JSON file in a folder named after its table, at some depth below tables, so the
    /// parent folder's name is compared. The first match is returned, which suits tables holding
    /// one row. A missing tables folder gives null, where GetFiles would throw.
    /// </summary>
    private static JsonObject? FindRow(TestGame game, string table)
    {
        var folder = Path.Combine(game.Folders.Services, "tables");
        var file = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories).FirstOrDefault(path => Path.GetFileName(Path.GetDirectoryName(path)) == table)
            : null;
        return file is null ? null : JsonNode.Parse(File.ReadAllText(file))!.AsObject();
    }

    /// <summary>A server whose clock always reads the same, or that never answers.</summary>
    private sealed class FixedClock(string? answer) : IServerTime
    {
        /// <summary>
        /// A null answer is still delivered, as a call with null, so the caller does hear back.
        /// </summary>
        public void Get(Action<string?> answered) => World.Current.Post(() => answered(answer));
    }
}
