/*
 * Checks the gateway's requests against a running table server, and the operator's table
 * definitions against the schema the game expects. The request test runs in one session: it pages
 * through a query, adds to a number twice, then writes and removes an erasure row, waiting for
 * each answer before it reads the tables directly. The schema test needs neither game nor server,
 * as it only compares two descriptions.
 */
using Tilewise.Platform.Cloud;
using static Tilewise.Cloud.Aws.Tests.CloudOnMoto;

namespace Tilewise.Cloud.Aws.Tests;

[Collection(MotoCollection.Name)]
public class RequestTests(MotoServer moto)
{
    private readonly CloudOnMoto cloud = new(moto);

    private static AWSManager Gateway => AWSManager.Instance;

    [Fact]
    public void PagesAddsAndTheErasureRowWorkAsOnTheLocalTables()
    {
        using var game = TestGame.Start(cloud.Player());
        game.Settle(() => Prefs.UserProfileDataInserted.Value == 1);
        var id = Gateway.UniqueId;
        // Levels 0 to 24 make two full pages of ten and a last one of five.
        for (var number = 0; number < 25; number++)
        {
            cloud.Write(DataBaseManager.TABLE_CategoryLevelData,
                new() { ["UniqueId"] = S(id), ["categoryId"] = S($"c{number:00}"), ["levelNo"] = N(number) });
        }

        List<(int Count, bool Completed, string First)> pages = [];
        // One query calls back once per page, highest levelNo first, so the pages open at 24, 14
        // and 4 and only the last reports completion. Joining the keys in front of the value also
        // proves that levelNo is the only column returned: "levelNo" + "24".
        game.Do(() => Gateway.QueryDataFromAWS(DataBaseManager.TABLE_CategoryLevelData, [QueryConditions.CloudId("UniqueId")],
            "levelNo", null, false, 10, null, (items, completed) =>
                pages.Add((items!.Count, completed, string.Join(',', items[0].Keys) + items[0].Text("levelNo")))))
            .Settle(() => pages.Count == 3);
        Assert.Equal([(10, false, "levelNo24"), (10, false, "levelNo14"), (5, true, "levelNo4")], pages);

        List<AttributeField> key = [new("AdvertiseId", $"device-{id}", DataType.String)];
        List<bool> answers = [];
        // The second add is sent from the first one's callback, so the two cannot overlap.
        // Starting from no row, 5 + 5 must give 10; a plain overwrite would leave 5.
        game.Do(() => Gateway.UpdateDataInAWS("DevicesInfo", key, [new("Seen", "5", DataType.Number)], UpdateExpressionType.ADD,
            succeeded =>
            {
                answers.Add(succeeded);
                Gateway.UpdateDataInAWS("DevicesInfo", key, [new("Seen", "5", DataType.Number)], UpdateExpressionType.ADD,
                    answers.Add);
            })).Settle(() => answers.Count == 2);
        Assert.Equal(("10", 2), (cloud.Row("DevicesInfo", ("AdvertiseId", $"device-{id}"))!["Seen"].N, answers.Count(ok => ok)));

        List<AWSManager.RequestStatus> statuses = [];
        game.Do(() => Gateway.UpdateDeleteReqData_DeleteTable(true, "2026-03-09", statuses.Add))
            .Settle(() => statuses.Count == 1);
        Assert.Equal("2026-03-09", cloud.Row("Personalizedata_DeleteReq_Info", ("Unique_Id", id))!["Delete_Time"].S);
        game.Do(() => Gateway.DeleteRecordFrom_DeleteReqTable(statuses.Add)).Settle(() => statuses.Count == 2);
        Assert.Null(cloud.Row("Personalizedata_DeleteReq_Info", ("Unique_Id", id)));
        Assert.All(statuses, status => Assert.Equal(AWSManager.RequestStatus.Success, status));
    }
}

public class DeployTests
{
    [Fact]
    public void TheTablesOfTheOperatorAreThoseTheGameExpects()
    {
        var deployed = TableDefinitions.Read().ToDictionary(table => table.TableName);
        // Both sides are sorted because the order of tables means nothing; a missing or surplus
        // table fails either way.
        Assert.Equal(CloudSchema.Tables.Select(table => table.Name).Order(), deployed.Keys.Order());
        foreach (var table in CloudSchema.Tables)
        {
            var keys = deployed[table.Name].KeySchema.Select(key => key.AttributeName);
            // Key names are compared unsorted, since their order tells the partition key from the
            // sort key.
            Assert.Equal(table.Key.Names, keys);
            Assert.Equal(table.Indexes.Keys.Order(),
                (deployed[table.Name].GlobalSecondaryIndexes ?? []).Select(index => index.IndexName).Order());
        }
    }
}
