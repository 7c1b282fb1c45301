/*
 * Tests the social routes over HTTP as a player's client uses them: signing in, reading a profile,
 * proving an identity, and exchanging requests with friends. Two tests start a backend with the
 * closed set of accounts in TwoFriends, and the third uses the default settings, where a first
 * sign-in creates the account. Each test first turns a name and password into a token, then passes
 * that token to the helpers at the end of the class, which build the requests and read the
 * answers.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Tilewise.Protocol;

namespace Tilewise.Server.Tests;

public sealed class SocialServiceTests
{
    /// <summary>
    /// Accounts 501 and 502 are friends, though 501 alone lists the other, and 503 is friends with
    /// nobody. Sign-up is closed, so an unknown name is refused instead of becoming an account.
    /// StartAsync copies these settings when it adds a data folder, so the tests can share them.
    /// </summary>
    private static readonly Dictionary<string, string?> TwoFriends = new()
    {
        ["Social:OpenSignUp"] = "false",
        ["Social:EveryoneIsFriends"] = "false",
        ["Social:Accounts:0:Id"] = "501",
        ["Social:Accounts:0:Name"] = "Mira Lind",
        ["Social:Accounts:0:Password"] = "first secret",
        ["Social:Accounts:0:Friends:0"] = "502",
        ["Social:Accounts:0:Invitable:0"] = "Lena Vogt",
        ["Social:Accounts:1:Id"] = "502",
        ["Social:Accounts:1:Name"] = "Jonas Berg",
        ["Social:Accounts:1:Password"] = "second secret",
        ["Social:Accounts:2:Id"] = "503",
        ["Social:Accounts:2:Name"] = "Aiko Sato",
        ["Social:Accounts:2:Password"] = "third secret",
    };

    [Fact]
    public async Task A_sign_in_gives_a_token_that_reads_the_profile_and_proves_only_its_own_account()
    {
        await using var backend = await RunningBackend.StartAsync(TwoFriends);

        Assert.Equal(HttpStatusCode.Unauthorized, (await SignIn(backend, "Mira Lind", "wrong")).StatusCode);
        // An unknown name gets the same status as a wrong password, so the status does not tell
        // which names exist.
        Assert.Equal(HttpStatusCode.Unauthorized, (await SignIn(backend, "Nobody", "first secret")).StatusCode);
        var mira = await Token(backend, "mira lind", "first secret");

        // The sign-in used small letters, and the profile still shows the name as it was
        // configured.
        Assert.Equal("""{"id":"501","name":"Mira Lind"}""", await Read(backend, mira, "/me"));
        using (var picture = await Send(backend, HttpMethod.Get, "/me/picture?type=large", mira))
        {
            Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
            // 0x89 is the first byte of the PNG signature, so the body is checked as well as its
            // declared type.
            Assert.Equal(0x89, (await picture.Content.ReadAsByteArrayAsync())[0]);
        }

        Assert.Equal(HttpStatusCode.NoContent, await Verify(backend, mira, "501"));
        // The token is valid, but it belongs to 501, so it proves nothing about 502.
        Assert.Equal(HttpStatusCode.Unauthorized, await Verify(backend, mira, "502"));
        Assert.Equal(HttpStatusCode.Unauthorized, await Verify(backend, "made-up", "501"));
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(backend, HttpMethod.Get, "/me", token: null)).StatusCode);

        using var request = new HttpRequestMessage(HttpMethod.Post, SocialRoutes.SignOut);
        request.Headers.Authorization = new("Bearer", mira);
        await backend.Http.SendAsync(request);
        // The same token was accepted for the same id above, so it is the sign-out that ended it.
        Assert.Equal(HttpStatusCode.Unauthorized, await Verify(backend, mira, "501"));
    }

    [Fact]
    public async Task Friends_send_requests_to_each_other_and_delete_only_their_own()
    {
        await using var backend = await RunningBackend.StartAsync(TwoFriends);
        var mira = await Token(backend, "Mira Lind", "first secret");
        // An id is accepted in place of the name.
        var jonas = await Token(backend, "502", "second secret");

        Assert.Equal(["502"], Ids(await Read(backend, mira, "/me/friends")));
        // Jonas's settings list no friends; he has this one because Mira's list names him.
        Assert.Equal(["501"], Ids(await Read(backend, jonas, "/me/friends")));
        Assert.Contains("Lena Vogt", await Read(backend, mira, "/me/invitable_friends"));

        // The recipients hold a stranger, 503, and a friend named twice. The stranger is dropped
        // and the friend counted once, so 502 is the whole answer.
        using var sent = await backend.Http.SendAsync(Post(mira, new AppRequestPost("Here are coins", "send_coins", ["502", "503", "502"])));
        var answer = await sent.Content.ReadFromJsonAsync<AppRequestAnswer>();
        Assert.Equal(["502"], answer!.To);

        var received = await Read(backend, jonas, "/me/apprequests");
        // Single also proves that the doubled recipient got one request and not two.
        var requestId = Ids(received).Single();
        Assert.Contains("\"from\":{\"id\":\"501\",\"name\":\"Mira Lind\"}", received);
        Assert.Contains("\"data\":\"send_coins\"", received);

        // The sender gets NotFound for a request that exists, since it is the recipient's to
        // delete.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(backend, HttpMethod.Delete, $"/{requestId}", mira)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Send(backend, HttpMethod.Delete, $"/{requestId}", jonas)).StatusCode);
        Assert.Empty(Ids(await Read(backend, jonas, "/me/apprequests")));
    }

    [Fact]
    public async Task An_open_server_makes_an_account_at_its_first_sign_in_and_keeps_its_password()
    {
        await using var backend = await RunningBackend.StartAsync();
        var first = await Token(backend, "Yuki", "snow");
        // The profile is a single object, so it is wrapped as a one-item list for Ids to read.
        var id = Ids($"{{\"data\":[{await Read(backend, first, "/me")}]}}").Single();

        // The name in small letters leads to the existing account. Were it taken as a new one,
        // this sign-in would succeed with any password.
        Assert.Equal(HttpStatusCode.Unauthorized, (await SignIn(backend, "yuki", "rain")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await SignIn(backend, "", "x")).StatusCode);

        // Wrong passwords slow down the next wrong ones, but never lock out the right one.
        for (var i = 0; i < 4; i++)
            await SignIn(backend, "Yuki", $"guess {i}");
        // Spaces around the name and its case make no difference, and the right password gets
        // through after five wrong ones.
        Assert.Equal(HttpStatusCode.OK, (await SignIn(backend, " YUKI ", "snow")).StatusCode);
        // The first token still holds after the failures and the second sign-in.
        Assert.Equal(HttpStatusCode.NoContent, await Verify(backend, first, id));
        Assert.Matches("^[1-9][0-9]{14}$", id);
    }

    private static Task<HttpResponseMessage> SignIn(RunningBackend backend, string name, string password) =>
        backend.Http.SignInAsync(name, password);

    /// <summary>
    /// Throws when the sign-in is refused, so it suits accounts that are expected to work.
    /// </summary>
    private static async Task<string> Token(RunningBackend backend, string name, string password) =>
        (await backend.Http.LoginAsync(name, password)).Token;

    /// <summary>
    /// A null token leaves the header out, which is how a request without a sign-in is tried.
    /// </summary>
    private static async Task<HttpResponseMessage> Send(RunningBackend backend, HttpMethod method, string path, string? token)
    {
        using var request = new HttpRequestMessage(method, SocialRoutes.Graph + path);
        if (token is not null)
            request.Headers.Authorization = new("Bearer", token);
        return await backend.Http.SendAsync(request);
    }

    /// <summary>
    /// Throws on a failure status, so a refused read is not mistaken for content.
    /// </summary>
    private static async Task<string> Read(RunningBackend backend, string token, string path)
    {
        using var answer = await Send(backend, HttpMethod.Get, path, token);
        answer.EnsureSuccessStatusCode();
        return await answer.Content.ReadAsStringAsync();
    }

    private static Task<HttpStatusCode> Verify(RunningBackend backend, string token, string id) => backend.Http.VerifyAsync(token, id);

    /// <summary>
    /// Makes a new message at each call, since an HttpRequestMessage can be sent just once.
    /// </summary>
    private static HttpRequestMessage Post(string token, AppRequestPost post) =>
        new(HttpMethod.Post, SocialRoutes.Graph + "/me/apprequests")
        {
            Content = JsonContent.Create(post),
            Headers = { Authorization = new("Bearer", token) },
        };

    /// <summary>
    /// Takes the ids from the "data" array in the order the server gave them. An empty list gives
    /// an empty array, while an answer without "data" throws.
    /// </summary>
    private static string[] Ids(string list) =>
        [.. JsonDocument.Parse(list).RootElement.GetProperty("data").EnumerateArray().Select(item => item.GetProperty("id").GetString()!)];
}
