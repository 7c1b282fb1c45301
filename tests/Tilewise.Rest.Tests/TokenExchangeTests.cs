using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Tilewise.Platform.Backend;
using Tilewise.Platform.Cloud.Rest;
using Tilewise.Protocol;

namespace Tilewise.Rest.Tests;

/// <summary>The client's side of the token exchange, against a token service that the test plays itself.</summary>
public sealed class TokenExchangeTests
{
    [Theory]
    [InlineData(200, "1767225600", "1767225600")]
    [InlineData(200, " 7/4/2020 6:51:46 AM\n", " 7/4/2020 6:51:46 AM\n")]
    [InlineData(500, "broken", "-1")]
    public async Task The_proof_is_made_over_the_time_as_sent_and_the_request_goes_out_even_without_one(
        int timeStatus, string timeText, string carried)
    {
        ConcurrentQueue<(string ContentType, string Body)> requests = new();
        await using var service = await LoopbackSite.Serve(app =>
        {
            app.MapGet("/" + TokenRoutes.LiveFolder + TokenRoutes.Time, () => Results.Text(timeText, statusCode: timeStatus));
            app.MapPost("/" + TokenRoutes.LiveFolder + TokenRoutes.Token, async (HttpRequest request) =>
            {
                requests.Enqueue((request.ContentType ?? "", await new StreamReader(request.Body).ReadToEndAsync()));
                return Results.Json(new { error = new { status = 401 } }, statusCode: 401);
            });
        });
        using var game = Game(LoopbackSite.Address(service), "twenty-characters-00");

        var answered = false;
        game.Do(() => AwsRest.Instance.ScanReq("Table", null, (_, _) => answered = true));
        CloudOnLoopback.Until(game, () => answered);

        var (contentType, body) = Assert.Single(requests);
        var proof = AwsRest.Md5Sum("twenty-characters-00," + carried);
        Assert.Equal("application/json", contentType);
        var time = System.Text.Json.JsonSerializer.Serialize(carried);
        Assert.Equal($"{{\"key2\":\"{proof}\",\"key1\":{time},\"game\":\"Dezoved\"}}", body);
        Assert.Matches("^[0-9a-f]{32}$", proof);
    }

    [Fact]
    public async Task A_reply_without_an_access_key_stores_nothing_so_the_next_request_asks_again()
    {
        var asked = 0;
        await using var service = await LoopbackSite.Serve(app =>
        {
            app.MapGet("/" + TokenRoutes.LiveFolder + TokenRoutes.Time, () => "1");
            app.MapPost("/" + TokenRoutes.LiveFolder + TokenRoutes.Token, () =>
            {
                asked++;
                return Results.Json(new { SessionToken = "token", SecretKey = "secret" });
            });
        });
        using var game = Game(LoopbackSite.Address(service), "secret");

        var answers = 0;
        game.Do(() => AwsRest.Instance.ScanReq("Table", null, (_, _) => answers++));
        CloudOnLoopback.Until(game, () => answers == 1);
        game.Do(() => AwsRest.Instance.ScanReq("Table", null, (_, _) => answers++));
        CloudOnLoopback.Until(game, () => answers == 2);

        Assert.Equal(2, asked);
        Assert.Contains(game.Log.Lines, line => line.Contains("holds no credentials"));
        Assert.DoesNotContain(game.Log.Lines, line => line.Contains("token") && line.Contains("secret"));
    }

    [Theory]
    [InlineData("{\"IdentityId\": \"\"}")]
    [InlineData("[\"IdentityId\"]")]
    [InlineData("{\"IdentityId\": {\"nested\": 1}}")]
    public async Task An_identity_answer_without_an_id_is_a_failure_and_leaves_the_cloud_id_empty(string answer)
    {
        await using var service = await LoopbackSite.Serve(app =>
        {
            app.MapGet("/" + TokenRoutes.LiveFolder + TokenRoutes.Time, () => "1");
            app.MapPost("/" + TokenRoutes.LiveFolder + TokenRoutes.Token, () =>
                Results.Json(new { AccessKeyId = "AKID", SecretKey = "secret", SessionToken = "token" }));
            app.MapPost("/", () => Results.Text(answer, "application/x-amz-json-1.1"));
        });
        using var game = Game(LoopbackSite.Address(service), "secret");

        AWSManager.RequestStatus? status = null;
        game.Do(() => AWSManager.Instance.FetchUserCognitoIdForWindows(answered => status = answered));
        CloudOnLoopback.Until(game, () => status is not null);

        var id = "?";
        game.Do(() => id = AWSManager.Instance.UniqueId);
        Assert.Equal((AWSManager.RequestStatus.Exception, ""), (status, id));
    }

    private static TestGame Game(Uri backend, string secret) => TestGame.Start(Player.New.WithServices(services =>
        services.Set(new RestConnection(new BackendSettings { Address = backend.ToString() },
            new RestSettings { ApplicationSecret = secret }, serviceUrl: backend.ToString()))));
}
