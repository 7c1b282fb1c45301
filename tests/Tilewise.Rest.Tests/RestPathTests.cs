using System.Text;
using Amazon.DynamoDBv2.Model;
using Tilewise.Protocol;
using static Tilewise.Rest.Tests.CloudOnLoopback;
using Rows = System.Collections.Generic.List<Tilewise.Platform.Cloud.CloudItem>;

namespace Tilewise.Rest.Tests;

/// <summary>The signed REST path end to end: the game's client, the backend's token service, and moto as the cloud.</summary>
public sealed class RestPathTests(CloudOnLoopback cloud) : IClassFixture<CloudOnLoopback>
{
    private static AWSManager Gateway => AWSManager.Instance;

    private static AwsRest Rest => AwsRest.Instance;

    [Fact]
    public async Task Rows_are_written_read_changed_and_deleted_with_their_texts_intact()
    {
        using var game = cloud.StartGame();
        const string id = "us-west-2:a+b %41 \"quoted\" ü";
        bool? inserted = null;
        game.Do(() => Gateway.InsertDataFromAWSPHP(Table,
        [
            new("UniqueId", id, DataType.String), new("FacebookId", "fb-7", DataType.String),
            new("CoinBalance", "120", DataType.Number), new("IsPaying", " TRUE ", DataType.Boolean),
        ], ok => inserted = ok));
        Until(game, () => inserted is not null);
        Assert.True(inserted);
        var stored = (await cloud.Database.GetItemAsync(Table, new() { ["UniqueId"] = new(id) })).Item;
        Assert.Equal(("fb-7", "120", true), (stored["FacebookId"].S, stored["CoinBalance"].N, stored["IsPaying"].BOOL));

        (Rows Rows, bool Ok)? byKey = null, byIndex = null;
        game.Do(() => Gateway.QueryDataFromAWSPHP(Table, [new("UniqueId", id, DataType.String, conditionExpression.Equals)],
            "", "CoinBalance,IsPaying", null, (rows, ok) => byKey = (rows, ok)));
        game.Do(() => Gateway.QueryDataFromAWSPHP(Table, [new("FacebookId", "fb-7", DataType.String, conditionExpression.Equals)],
            "", null, PlayerIndex, (rows, ok) => byIndex = (rows, ok)));
        Until(game, () => byKey is not null && byIndex is not null);
        var row = Assert.Single(byKey!.Value.Rows);
        Assert.Equal(["CoinBalance", "IsPaying"], row.Keys.Order());
        Assert.Equal(("120", 120, "True"), (row["CoinBalance"].Text, row["CoinBalance"].AsInt, row["IsPaying"].Text));
        Assert.Equal(id, Assert.Single(byIndex!.Value.Rows)["UniqueId"].Text);

        bool? set = null, added = null;
        game.Do(() => Gateway.UpdateDataFromAWSPHP(Table, [new("UniqueId", id, DataType.String)],
            [new("Name", "Zoë & 100% + more", DataType.String)], UpdateExpressionType.SET, "", "", ok => set = ok));
        game.Do(() => Gateway.UpdateDataFromAWSPHP(Table, [new("UniqueId", id, DataType.String)],
            [new("CoinBalance", "5", DataType.Number)], UpdateExpressionType.ADD, "", "", ok => added = ok));
        Until(game, () => set is not null && added is not null);
        stored = (await cloud.Database.GetItemAsync(Table, new() { ["UniqueId"] = new(id) })).Item;
        Assert.Equal((true, true, "Zoë & 100% + more", "125"), (set, added, stored["Name"].S, stored["CoinBalance"].N));

        (Rows? Rows, bool Done)? all = null, rich = null;
        game.Do(() => Gateway.ScanDataFromAWSPHP(Table, null, (rows, done) => all = (rows, done)));
        QueryConditions richer = new("CoinBalance", "124", DataType.Number, conditionExpression.GreaterThen);
        game.Do(() => Gateway.ScanDataFromAWSPHP(Table, [richer], (rows, done) => rich = (rows, done)));
        Until(game, () => all is not null && rich is not null);
        Assert.Contains(all!.Value.Rows!, found => found["UniqueId"].Text == id);
        Assert.Equal(id, Assert.Single(rich!.Value.Rows!)["UniqueId"].Text);

        bool? deleted = null;
        AwsRest.Item key = new("UniqueId", Uri.EscapeDataString(id), "S");
        game.Do(() => Rest.DeleteReq(Uri.EscapeDataString(Table), [key], ok => deleted = ok));
        Until(game, () => deleted is not null);
        Assert.True(deleted);
        Assert.False((await cloud.Database.GetItemAsync(Table, new() { ["UniqueId"] = new(id) })).IsItemSet);
    }

    [Fact]
    public void A_query_joins_its_conditions_each_with_a_placeholder_of_its_own()
    {
        using var game = cloud.StartGame();
        var written = 0;
        foreach (var category in new[] { "cat3", "cat7", "cat12" })
        {
            game.Do(() => Gateway.InsertDataFromAWSPHP(Categories,
            [
                new("UniqueId", "p-9", DataType.String), new("categoryId", category, DataType.String),
                new("levelNo", "4", DataType.Number),
            ], _ => written++));
        }
        Until(game, () => written == 3);

        (Rows Rows, bool Ok)? found = null;
        game.Do(() => Gateway.QueryDataFromAWSPHP(Categories,
        [
            new("UniqueId", "p-9", DataType.String, conditionExpression.Equals),
            new("categoryId", "cat5", DataType.String, conditionExpression.GreaterThen),
        ], "", null, null, (rows, ok) => found = (rows, ok)));
        Until(game, () => found is not null);

        Assert.True(found!.Value.Ok);
        Assert.Equal(["cat7"], found.Value.Rows.Select(row => row["categoryId"].Text));
    }

    [Fact]
    public void Failures_answer_as_the_adapters_say_and_bad_names_never_leave()
    {
        using var game = cloud.StartGame();
        (Rows Rows, bool Ok)? query = null;
        (Rows? Rows, bool Done)? scan = null;
        bool? insert = null, injected = null;
        (Rows Rows, bool Ok)? projected = null;
        QueryConditions anyone = new("UniqueId", "x", DataType.String, conditionExpression.Equals);
        game.Do(() => Gateway.QueryDataFromAWSPHP("NoSuchTable", [anyone], "", null, null, (rows, ok) => query = (rows, ok)));
        game.Do(() => Gateway.ScanDataFromAWSPHP("NoSuchTable", null, (rows, done) => scan = (rows, done)));
        game.Do(() => Gateway.InsertDataFromAWSPHP("NoSuchTable", [new("UniqueId", "x", DataType.String)], ok => insert = ok));
        game.Do(() => Gateway.UpdateDataFromAWSPHP(Table, [new("UniqueId", "x", DataType.String)],
            [new("a = :a, b", "1", DataType.Number)], UpdateExpressionType.SET, "", "", ok => injected = ok));
        game.Do(() => Gateway.QueryDataFromAWSPHP(Table, [anyone],
            "", "UniqueId) OR (a", null, (rows, ok) => projected = (rows, ok)));
        Assert.Equal((null, null), (injected, projected?.Ok));
        game.Step();
        Assert.Equal((false, false), (injected, projected?.Ok));
        Assert.Empty(projected!.Value.Rows);

        Until(game, () => query is not null && scan is not null && insert is not null);
        Assert.Equal((0, false), (query!.Value.Rows.Count, query.Value.Ok));
        Assert.Equal(((Rows?)null, true), (scan!.Value.Rows, scan.Value.Done));
        Assert.False(insert);
    }

    [Fact]
    public async Task Objects_are_written_whole_or_in_chunks_read_listed_and_presigned()
    {
        using var game = cloud.StartGame();
        const string text = "Level one, ü and a \"quote\"";
        var big = string.Concat(Enumerable.Range(0, 9000).Select(i => $"line {i}\n"));
        bool? put = null, chunked = null;
        game.Do(() => Rest.PutS3Object(Bucket, "Levels/cat 7+ü.txt", text, (ok, _) => put = ok));
        game.Do(() => Rest.PutS3ObjectChunked(Bucket, "Levels/big?#.txt", big, (ok, _) => chunked = ok));
        Until(game, () => put is not null && chunked is not null);
        Assert.Equal((true, true), (put, chunked));
        Assert.Equal(text, await Read("Levels/cat 7+ü.txt"));
        Assert.Equal(big, await Read("Levels/big?#.txt"));

        (bool Ok, byte[]? Data, string Text)? got = null, missing = null, asBytes = null, shortRegion = null;
        // An override of two letters or of blanks is no region: the environment's own stands.
        game.Do(() => Rest.GetS3Object(Bucket, "Levels/cat 7+ü.txt", true, "   ", (ok, data, t) => shortRegion = (ok, data, t)));
        game.Do(() => Rest.GetS3Object(Bucket + "/Levels", "cat 7+ü.txt", true, "us-west-2",
            (ok, data, t) => got = (ok, data, t)));
        game.Do(() => Rest.GetS3Object(Bucket, "Levels/big?#.txt", false, null, (ok, data, t) => asBytes = (ok, data, t)));
        game.Do(() => Rest.GetS3Object(Bucket, "Levels/none.zip", true, "", (ok, data, t) => missing = (ok, data, t)));
        Until(game, () => got is not null && missing is not null && asBytes is not null && shortRegion is not null);
        Assert.Equal((true, text), (shortRegion!.Value.Ok, shortRegion.Value.Text));
        Assert.Equal((true, text), (got!.Value.Ok, got.Value.Text));
        Assert.Equal((true, big, ""), (asBytes!.Value.Ok, Encoding.UTF8.GetString(asBytes.Value.Data!), asBytes.Value.Text));
        Assert.Equal((false, (byte[]?)null), (missing!.Value.Ok, missing.Value.Data));
        Assert.Contains("404", missing.Value.Text);

        (bool Ok, string Text)? listed = null, listedByHeader = null;
        Uri? presigned = null;
        game.Do(() => Rest.ListS3Object(Bucket, "Levels/", (ok, t) => listed = (ok, t)));
        game.Do(() => Rest.ListS3Object_Main(Bucket, "ignored", (ok, t) => listedByHeader = (ok, t)));
        game.Do(() => Rest.PresignedUrl(Bucket, "Levels/cat 7+ü.txt", address => presigned = address));
        Until(game, () => listed is not null && listedByHeader is not null && presigned is not null);
        Assert.True(listed!.Value.Ok);
        Assert.Contains("<Key>Levels/big?#.txt</Key>", listed.Value.Text);
        Assert.Contains("<Key>Levels/cat 7+ü.txt</Key>", listedByHeader!.Value.Text);
        Assert.Contains("X-Amz-Expires=172800", presigned!.Query);
        Assert.Contains("X-Amz-Security-Token=", presigned.Query);
        using var plain = new HttpClient();
        Assert.Equal(text, await plain.GetStringAsync(presigned));
    }

    [Fact]
    public async Task The_films_their_table_and_their_icons_come_through_the_signed_client()
    {
        var baked = Path.Combine(TestGame.BakedContent, "store/video");
        const string table = "id,gameName,gameVideoName,windowStoreId,gameImageName\n"
            + "1,Dino Dig,dinodig_film,9NKBDINODIG,dinodig_film_icon\n";
        await cloud.Store.PutObjectAsync(new() { BucketName = HouseAds, Key = "video/VideoWSA.csv", ContentBody = table });
        foreach (var file in new[] { "dinodig_film.webp", "dinodig_film_icon.png" })
        {
            await cloud.Store.PutObjectAsync(
                new() { BucketName = HouseAds, Key = $"video/{file}", FilePath = Path.Combine(baked, file) });
        }
        var token = "/" + TokenRoutes.LiveFolder + TokenRoutes.Token;
        var before = cloud.Asked.GetValueOrDefault(token);

        using var game = cloud.StartGame();
        var films = new List<VideoDetailsForWSA>();
        game.Do(() =>
        {
            StaticVideoAdsController.Instance!.SetValueFromAWS("currentVersionForVideoWSA", "1,1");
            films = StaticVideoAdsController.Instance.lstVideoDetails;
        });
        Until(game, () => films is [{ isVideoDownloaded: true, gameIconImage: not null }], "the film from moto");

        var cache = Path.Combine(game.Folders.Persistent, StaticVideoAdsController.Folder);
        Assert.Equal(File.ReadAllBytes(Path.Combine(baked, "dinodig_film.webp")),
            File.ReadAllBytes(Path.Combine(cache, "dinodig_film.webp")));
        Assert.Equal("Dino Dig", Assert.Single(films).gameName);
        Assert.True(cloud.Asked.GetValueOrDefault(token) > before, "the credentials came from the backend's token service");
    }

    [Fact]
    public void Names_that_can_not_stand_in_a_host_are_refused_before_anything_is_sent()
    {
        using var game = cloud.StartGame();
        List<(bool Ok, string Text)> answers = [];
        game.Do(() =>
        {
            foreach (var (bucket, region) in new[]
            {
                ("bucket@evil.example", null), ("Upper_Case", null), ("a", null), ("two..dots", null), ("192.168.0.1", null),
                (Bucket, "us-west-2.evil.example#"), (Bucket, " us-west-2 "),
            })
            {
                Rest.GetS3Object(bucket, "x", true, region, (ok, _, text) => answers.Add((ok, text)));
            }
            Rest.PutS3Object("a", "x", "", (ok, reply) => answers.Add((ok, reply.Error ?? "")));
        });
        Until(game, () => answers.Count == 8);
        Assert.All(answers, answer =>
            Assert.Equal((false, true), (answer.Ok, answer.Text.Contains("can not stand in an address"))));
    }

    [Fact]
    public async Task The_identity_pool_gives_an_id_which_is_then_kept_and_keys_the_players_rows()
    {
        using var game = cloud.StartGame();
        AWSManager.RequestStatus? first = null, second = null;
        bool? early = null;
        game.Do(() => Gateway.InsertDataFromAWSPHP(Table, [AttributeField.CloudId("UniqueId")], ok => early = ok));
        Assert.False(early);
        game.Do(() => Gateway.FetchUserCognitoIdForWindows(status => first = status));
        Until(game, () => first is not null);
        Assert.Equal(AWSManager.RequestStatus.Success, first);
        var id = Id(game);
        Assert.Matches("^us-west-2:[0-9a-f-]{36}$", id);

        game.Do(() => Gateway.FetchUserCognitoIdForWindows(status => second = status));
        Assert.Equal(AWSManager.RequestStatus.Success, second);

        bool? inserted = null;
        game.Do(() => Gateway.InsertDataFromAWSPHP(Table,
            [AttributeField.CloudId("UniqueId"), new("CoinBalance", "7", DataType.Number)], ok => inserted = ok));
        Until(game, () => inserted is not null);
        Assert.Equal("7", (await cloud.Database.GetItemAsync(Table, new() { ["UniqueId"] = new(id) })).Item["CoinBalance"].N);
    }

    [Fact]
    public void Credentials_are_fetched_once_for_every_request_that_follows()
    {
        using var game = cloud.StartGame();
        string Token(string folder) => "/" + folder + TokenRoutes.Token;
        var before = cloud.Asked.GetValueOrDefault(Token(TokenRoutes.LiveFolder));
        var answers = 0;
        game.Do(() => Rest.ScanReq(Table, null, (_, _) => answers++));
        Until(game, () => answers == 1);
        game.Do(() =>
        {
            Rest.isLiveEnvironment = false;
            Rest.ScanReq(Table, null, (_, _) => answers++);
            Rest.GetS3Object(Bucket, "none", false, null, (_, _, _) => answers++);
        });
        Until(game, () => answers == 3);

        Assert.Equal(before + 1, cloud.Asked.GetValueOrDefault(Token(TokenRoutes.LiveFolder)));
        Assert.Equal(0, cloud.Asked.GetValueOrDefault(Token(TokenRoutes.TestFolder)));
        Assert.Equal(AwsRest.Database.Live, Environment(game));
    }

    [Fact]
    public void A_refused_proof_leaves_the_client_without_credentials_and_asks_again()
    {
        using var game = cloud.StartGame(secret: "not the agreed text");
        var token = "/" + TokenRoutes.LiveFolder + TokenRoutes.Token;
        var before = cloud.Asked.GetValueOrDefault(token);
        var answers = 0;
        game.Do(() => Rest.ScanReq(Table, null, (_, _) => answers++));
        Until(game, () => answers == 1);
        game.Do(() => Rest.ScanReq(Table, null, (_, _) => answers++));
        Until(game, () => answers == 2);

        Assert.Equal(before + 2, cloud.Asked.GetValueOrDefault(token));
        Assert.Contains(game.Log.Lines, line => line.Contains("The token service gave no credentials"));
    }

    private static string Id(TestGame game)
    {
        var id = "";
        game.Do(() => id = Gateway.UniqueId);
        return id;
    }

    private static AwsRest.Database Environment(TestGame game)
    {
        var environment = AwsRest.Database.NotDefined;
        game.Do(() => environment = Rest.DB);
        return environment;
    }

    private async Task<string> Read(string key)
    {
        using var answer = await cloud.Store.GetObjectAsync(Bucket, key);
        using var reader = new StreamReader(answer.ResponseStream, Encoding.UTF8);
        return await reader.ReadToEndAsync();
    }
}
