/*
 * Checks the feedback and support forms, and uploads to the file store, in success and in failure.
 * Forms are sent through the database manager and looked up by player id and time stamp. The
 * failure tests switch the network or the identity service off and expect a negative answer,
 * because a caller that hears nothing could not tell the player that the form was lost.
 */
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Tests.Cloud;

public class SupportRowTests
{
    /// <summary>
    /// These two times tell the clocks apart: on a twelve-hour clock 13:05 would read 01:05, and
    /// 00:30 would read 12:30.
    /// </summary>
    [Theory]
    [InlineData(2, 13, 5, "2026-03-02 13:05:00")]
    [InlineData(3, 0, 30, "2026-03-03 00:30:00")]
    public void FormsArriveWithTheTimeOnTheTwentyFourHourClock(int day, int hour, int minute, string stamp)
    {
        using var game = LocalCloud.Synced(Player.AtLevel(3).With(() => Prefs.TotalInApps.Value = 2));
        // The clock is set after the sync and before the forms are sent, because the stamp is
        // taken from it.
        game.Clock.SetUtcNow(new DateTimeOffset(2026, 3, day, hour, minute, 0, TimeSpan.Zero));
        List<bool> sent = [];
        game.Do(() =>
        {
            DataBaseManager.Instance.SendFeedbackDataToAWS("", "Lovely", "Ann", sent.Add);
            DataBaseManager.Instance.SendSupportDataToAWS("", "Help", "Coins", sent.Add);
        }).Until(() => sent.Count == 2);

        var id = AWSManager.Instance.UniqueId;
        // The stamp is part of the lookup, so a wrongly formatted time finds no row and the test
        // fails at the first text it reads.
        var feedback = game.Row(DataBaseManager.TABLE_FeedbackData, ("Unique_Id", id), ("RegisterDate", stamp))!;
        var support = game.Row(DataBaseManager.TABLE_SupportData, ("Unique_Id", id), ("RegisterDate", stamp))!;
        Assert.Equal([true, true], sent);
        // Both forms get the same first argument, yet the feedback row has no Mail while the
        // support row does have an Email. IsPaying holds 1 as a flag, although two purchases were
        // counted.
        Assert.Equal(("Lovely", null, "Ann"), (feedback.Text("Comment"), feedback.Text("Mail"), feedback.Text("UserName")));
        Assert.Equal(("", "1", "1", "Coins"), (support.Text("Email"), support.Text("IsPaying"), support.Text("FacebookId"),
            support.Text("QueryType")));
        // Flags are stored as text too, so a reader of this table must not expect numbers or
        // booleans.
        Assert.All(support.Values, value => Assert.Equal(CloudValueKind.S, value.Kind));
    }

    [Fact]
    public void AFormThatCannotLeaveTheDeviceIsNotReportedAsSent()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(3));
        game.Settings.Network.Online = false;
        List<bool> sent = [];
        game.Do(() => DataBaseManager.Instance.SendFeedbackDataToAWS("a@b.c", "Lovely", "Ann", sent.Add)).Wait(1);
        Assert.Equal([false], sent);

        game.Settings.Network.Online = true;
        // Failure is switched on before the id is cleared, so that no new id can be fetched in
        // between.
        game.Settings.Cloud.Identity.Fail = true;
        game.Do(() =>
        {
            // The identity service has forgotten the player, and cannot hand out another id.
            World.Service<ICloudIdentity>().ClearCache(game.Settings.Cloud.IdentityPoolIdLive);
            AWSManager.Instance.UniqueId = "";
            DataBaseManager.Instance.SendSupportDataToAWS("", "Help", "Coins", sent.Add);
        }).Wait(31);
        // The first false comes from the offline form. The second must arrive within the 31
        // seconds waited, although no id ever came.
        Assert.Equal([false, false], sent);
    }

    [Fact]
    public void AnUploadOfAFileThatIsNotThereIsAnsweredAsAFailure()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(3));
        List<(int, string)> answers = [];
        var missing = Path.Combine(game.Folders.Data, "none.png");
        game.Do(() => AWSManager.Instance.UploadDataToS3(missing, "none.png", "bucket", "Shares",
            (status, text) => answers.Add((status, text)))).Wait(1);
        game.Settings.Network.Online = false;
        game.Do(() => AWSManager.Instance.UploadDataToS3("x", "x", "bucket", "Shares",
            (status, text) => answers.Add((status, text))));
        // Online, the missing file is reported as a failure. Offline, the answer is the lack of a
        // connection, and it is there without any further wait.
        Assert.Equal(AWSManager.Failed, answers[0].Item1);
        Assert.Equal((AWSManager.NoConnection, "Network Issue"), answers[1]);
    }
}
