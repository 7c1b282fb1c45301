/*
 * Tests how CognitoIdentity fetches, holds and drops an identity and its credentials, without a
 * network. A fake message handler plays the service: it records each action, numbers the
 * identities it hands out and issues credentials with a lifetime that the test sets. The tests
 * read those records to tell a cached answer from a new request.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Amazon.Runtime;

namespace Tilewise.Cloud.Aws.Tests;

public class IdentityTests
{
    private const string Pool = "us-west-2:7c1e2a90-4b3d-4e5f-8a6b-0d9c8e7f6a51";

    [Fact]
    public async Task RightsAreHeldUntilShortlyBeforeTheyExpireAndGoWithTheirIdentity()
    {
        var service = new FakeIdentityService { Lifetime = TimeSpan.FromHours(1) };
        using var http = new HttpClient(service);
        var identity = new CognitoIdentity(http, "http://127.0.0.1:9", Pool);

        var first = await identity.GetCredentialsAsync();
        // The same object comes back, and the two calls listed next are those of the first request
        // alone.
        Assert.Same(first, await identity.GetCredentialsAsync());
        Assert.Equal(["GetId", "GetCredentialsForIdentity"], service.Calls);
        Assert.Equal("us-west-2:identity-1", identity.CachedId(Pool));

        // Two minutes count as nearly expired, so both requests below fetch anew: 1 + 2 = 3. The
        // new lifetime alone would not touch the credentials already held for an hour; switching
        // the identity drops them.
        service.Lifetime = TimeSpan.FromMinutes(2);
        identity.Use(Pool, "us-west-2:identity-9");
        await identity.GetCredentialsAsync();
        await identity.GetCredentialsAsync();
        Assert.Equal(3, service.Calls.Count(call => call == "GetCredentialsForIdentity"));
        Assert.Equal("us-west-2:identity-9", service.LastIdentity);

        identity.ClearCache(Pool);
        Assert.Equal("", identity.CachedId(Pool));
        await identity.GetCredentialsAsync();
        // After clearing, an id is asked for again. It is number 2, which shows that the identity
        // given to Use was taken as it was, without a GetId.
        Assert.Equal(("GetId", "us-west-2:identity-2"), (service.Calls[^2], service.LastIdentity));
    }

    [Fact]
    public async Task AServiceErrorIsNamedWithoutTheAddress()
    {
        var service = new FakeIdentityService { Refuses = true };
        using var http = new HttpClient(service);
        // The path holds a telling word, so a message that quoted any part of the address would be
        // caught.
        var identity = new CognitoIdentity(http, "http://127.0.0.1:9/secret-path", Pool);

        var failure = await Assert.ThrowsAsync<AmazonServiceException>(identity.GetCredentialsAsync);
        Assert.DoesNotContain("127.0.0.1", failure.Message);
        Assert.DoesNotContain("secret", failure.Message);
    }

    private sealed class FakeIdentityService : HttpMessageHandler
    {
        /// <summary>
        /// Raised before use, so the first identity is number 1.
        /// </summary>
        private int identities;

        public List<string> Calls { get; } = [];

        public TimeSpan Lifetime { get; set; } = TimeSpan.FromHours(1);

        public bool Refuses { get; init; }

        public string LastIdentity { get; private set; } = "";

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            // The header reads 'service.action', and the part after the dot tells which call it
            // is.
            var action = request.Headers.GetValues("X-Amz-Target").Single().Split('.')[1];
            // Recorded before the refusal, so that refused calls count too.
            Calls.Add(action);
            if (Refuses)
                return Json(HttpStatusCode.BadRequest, new() { ["__type"] = "NotAuthorizedException", ["message"] = "No." });
            var body = JsonNode.Parse(await request.Content!.ReadAsStringAsync(cancel))!;
            if (action == "GetId")
                return Json(HttpStatusCode.OK, new() { ["IdentityId"] = $"us-west-2:identity-{++identities}" });

            LastIdentity = body["IdentityId"]!.GetValue<string>();
            // The expiry goes out as whole seconds since 1970, reckoned from the moment of the
            // call.
            var expiration = DateTimeOffset.UtcNow.Add(Lifetime).ToUnixTimeSeconds();
            return Json(HttpStatusCode.OK, new()
            {
                ["IdentityId"] = LastIdentity,
                ["Credentials"] = new JsonObject
                {
                    ["AccessKeyId"] = "key",
                    ["SecretKey"] = "secret",
                    ["SessionToken"] = "token",
                    ["Expiration"] = expiration,
                },
            });
        }

        private static HttpResponseMessage Json(HttpStatusCode status, JsonObject body) =>
            new(status) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/x-amz-json-1.1") };
    }
}
