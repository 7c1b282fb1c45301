/*
 * Sends single requests through the gateway and checks paging, projection, filters, update kinds,
 * refusals, delays and failures. Most tests start from a synced player, so the id is known and the
 * player's row exists. Calls are made inside Do, their callbacks collect answers in local lists or
 * counters, and the asserts follow after enough game time. Where the answer alone proves too
 * little, the row is read back past the gateway.
 */
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Tests.Cloud;

public class RequestTests
{
    private static AWSManager Gateway => AWSManager.Instance;

    [Fact]
    public void QueriesComeInPagesByTheLimitWithTheirProjectionAndAScanFilters()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(2));
        var id = Gateway.UniqueId;
        // Two-digit ids make the text order c00 to c24 agree with the order of the numbers, which
        // the expected pages and the filtered list rely on.
        for (var number = 0; number < 25; number++)
        {
            game.Put(DataBaseManager.TABLE_CategoryLevelData, new()
            {
                ["UniqueId"] = CloudValue.S(id),
                ["categoryId"] = CloudValue.S($"c{number:00}"),
                ["levelNo"] = CloudValue.N(number),
            });
        }

        List<(int Count, bool Completed, string First)> pages = [];
        // The 25 rows come in descending order by a limit of 10, so the pages hold 10, 10 and 5
        // and begin with levels 24, 14 and 4. Joining the first item's keys to its level gives
        // levelNo24, which also proves that no other attribute was returned. Only the last page is
        // marked as completed.
        game.Do(() => Gateway.QueryDataFromAWS(DataBaseManager.TABLE_CategoryLevelData, [QueryConditions.CloudId("UniqueId")],
            "levelNo", null, false, 10, null, (items, completed) =>
                pages.Add((items!.Count, completed, string.Join(',', items[0].Keys) + items[0].Text("levelNo"))))).Wait(1);
        Assert.Equal([(10, false, "levelNo24"), (10, false, "levelNo14"), (5, true, "levelNo4")], pages);

        List<CloudItem>? found = null, filtered = null;
        game.Do(() =>
        {
            Gateway.QueryDataFromAWS(DataBaseManager.TABLE_UserProfile,
                [new("FacebookId", "1", DataType.String, conditionExpression.Equals)], "UniqueId", "FacebookId-index", true, -1,
                null, (items, _) => found = items);
            // The filter compares numbers: of the levels 0 to 24, only 20 to 24 pass.
            Gateway.ScanDataFromAWS(DataBaseManager.TABLE_CategoryLevelData,
                [new("levelNo", "20", DataType.Number, conditionExpression.GreaterThenOrEquals)], null,
                (items, _) => filtered = items);
        }).Wait(1);
        // Other rows may share this FacebookId, so the test asks only that the player's own row is
        // among those found.
        Assert.Contains(found!, row => row.Text("UniqueId") == id);
        Assert.Equal(["c20", "c21", "c22", "c23", "c24"], filtered!.Select(row => row.Text("categoryId")));
    }

    [Fact]
    public void UpdatesSetOrAddAndCreateTheRowAndTheErasureRowComesAndGoes()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(2));
        List<AttributeField> key = [new("AdvertiseId", "device-7", DataType.String)];
        List<bool> answers = [];
        game.Do(() =>
        {
            List<AttributeField> seen = [new("Seen", "5", DataType.Number)], owner = [new("Owner", "maker", DataType.String)];
            // The first ADD creates the row with 5 and the second raises it to 10. The SET that
            // follows writes Owner and must leave Seen at 10.
            Gateway.UpdateDataInAWS("DevicesInfo", key, seen, UpdateExpressionType.ADD, answers.Add);
            Gateway.UpdateDataInAWS("DevicesInfo", key, seen, UpdateExpressionType.ADD, answers.Add);
            Gateway.UpdateDataInAWS("DevicesInfo", key, owner, UpdateExpressionType.SET, answers.Add);
        }).Wait(1);
        var row = game.Row("DevicesInfo", ("AdvertiseId", "device-7"))!;
        Assert.Equal(("True,True,True", "10", "maker"), (string.Join(',', answers), row.Text("Seen"), row.Text("Owner")));

        List<AWSManager.RequestStatus> statuses = [];
        // The same list collects the status of the write and of the deletion, so two successes are
        // expected at the end.
        game.Do(() => Gateway.UpdateDeleteReqData_DeleteTable(true, "2026-03-09", statuses.Add)).Wait(1);
        Assert.Equal("2026-03-09", ErasureRow(game)?.Text("Delete_Time"));
        game.Do(() => Gateway.DeleteRecordFrom_DeleteReqTable(statuses.Add)).Wait(1);
        Assert.Null(ErasureRow(game));
        Assert.Equal([AWSManager.RequestStatus.Success, AWSManager.RequestStatus.Success], statuses);
    }

    /// <summary>
    /// Two attribute names with characters that do not belong in a name, and a value that is not a
    /// boolean.
    /// </summary>
    public static TheoryData<string, string, DataType> Refused => new()
    {
        { "a b", "1", DataType.Number },
        { "Seen)", "1", DataType.Number },
        { "Owner", "maybe", DataType.Boolean },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ARequestThatCannotBeSentSafelyEndsWithoutAnAnswer(string name, string value, DataType type)
    {
        using var game = LocalCloud.Synced(Player.AtLevel(2));
        var answers = 0;
        // An update and a query carry the refused field, and an insert joins them. None may call
        // back, so a caller cannot count on an answer from a refused request. The only sign is the
        // line in the log.
        game.Do(() =>
        {
            Gateway.UpdateDataInAWS("DevicesInfo", [new("AdvertiseId", "d", DataType.String)], [new(name, value, type)],
                UpdateExpressionType.SET, _ => answers++);
            Gateway.QueryDataFromAWS("DevicesInfo", [new(name, value, type, conditionExpression.Equals)], null, null, true, -1,
                null, (_, _) => answers++);
            Gateway.InsertDataInAWS(DataBaseManager.TABLE_Constants, [new("ConstantName", "", DataType.String)], _ => answers++);
        }).Wait(1);
        Assert.Equal(0, answers);
        Assert.Null(game.Row("DevicesInfo", ("AdvertiseId", "d")));
        Assert.Contains(game.Log.Problems, line => line.Contains("was not sent"));
    }

    [Fact]
    public void AnswersComeInALaterFrameAsSlowlyAsSetAndFailWhenSet()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(2)).Wait(3);
        // The delay is raised only after the start has had three seconds, so that it applies to
        // the requests made below.
        game.Settings.Cloud.Database.DelaySeconds = 2;
        List<string> answers = [];
        game.Do(() => DataBaseManager.Instance.UpdateCategoryData("cat1", 1));
        game.Do(() => Gateway.UpdateDataInAWS("DevicesInfo", [new("AdvertiseId", "d", DataType.String)],
            [new("Seen", "1", DataType.Number)], UpdateExpressionType.SET, succeeded => answers.Add($"update {succeeded}")));
        // Nothing may be answered within the call itself, whatever the delay.
        Assert.Empty(answers);

        // Meanwhile nothing wakes the window for the answer: the line does not count the frames until it is due.
        var (waited, posted) = (0.0, 0);
        // Steps through the first 1.5 of the 2 seconds from one due moment to the next, instead of
        // frame by frame.
        while (waited < 1.5)
        {
            // The lower bound of one frame keeps the loop moving when something is due at once.
            // The extra 0.001 carries the last step past 1.5, so that rounding cannot leave a tiny
            // rest.
            var due = Math.Clamp(game.Read(() => game.World.SecondsUntilDue), 1.0 / 60, 1.5 - waited + 1e-3);
            posted += game.Read(() => game.World.WhatIsDue(within: 1)) == "a post" ? 1 : 0;
            game.Do(() => game.World.Tick((float)due));
            waited += due;
        }
        // Checking for the answer in every frame would give about 90 posts in 1.5 seconds at 60
        // frames a second, so a limit of 4 rules that out.
        Assert.InRange(posted, 0, 4);
        Assert.Empty(answers);
        // Brings the total to 2.5 seconds, past the delay of 2.
        game.Wait(1);
        Assert.Equal(["update True"], answers);

        (game.Settings.Cloud.Database.DelaySeconds, game.Settings.Cloud.Database.Fail) = (0, true);
        // A failed update answers false. A failed query answers once with null items and completed
        // set, so a caller that waits for the last page still comes to an end, but it must check
        // for null.
        game.Do(() =>
        {
            Gateway.UpdateDataInAWS("DevicesInfo", [new("AdvertiseId", "d", DataType.String)],
                [new("Seen", "2", DataType.Number)], UpdateExpressionType.SET, succeeded => answers.Add($"update {succeeded}"));
            Gateway.QueryDataFromAWS("DevicesInfo", [new("AdvertiseId", "d", DataType.String, conditionExpression.Equals)], null,
                null, true, -1, null, (items, completed) => answers.Add($"query {items is null} {completed}"));
        }).Wait(0.5);
        Assert.Equal(["update True", "update False", "query True True"], answers);
    }

    [Fact]
    public void ARequestMadeBeforeTheIdIsKnownIsSentWithTheIdThatComes()
    {
        using var game = TestGame.Start(Player.New);
        var announcements = 0;
        game.Do(() =>
        {
            AWSManager.OnAWSUniqueIdFatched.Subscribe(_ => announcements++);
            // The id is still empty when this returns, so the request below is made without one.
            Gateway.callInitOfAwsData();
            Assert.Equal("", Gateway.UniqueId);
            Gateway.UpdateDeleteReqData_DeleteTable(true, "2026-03-09", null);
        }).Until(() => Gateway.UniqueId != "").Wait(2);

        Assert.True(announcements >= 1);
        // The lookup uses the id that arrived later, so finding the row shows that the id was
        // filled in when the request was sent, not when it was made.
        Assert.Equal("2026-03-09", ErasureRow(game)?.Text("Delete_Time"));
    }

    /// <summary>
    /// This table's key is spelled Unique_Id, unlike the UniqueId of the profile and category
    /// tables.
    /// </summary>
    private static CloudItem? ErasureRow(TestGame game) =>
        game.Row("Personalizedata_DeleteReq_Info", ("Unique_Id", Gateway.UniqueId));
}
