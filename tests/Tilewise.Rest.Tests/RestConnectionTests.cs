/*
 * Sends real requests through RestConnection to small loopback sites and checks how it reports a
 * peer that it must not follow or believe. In both tests a counter in the site's handler shows
 * whether a request got through, and the failure is expected in the reply, not as an exception.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Tilewise.Platform.Backend;
using Tilewise.Platform.Cloud.Rest;
using Tilewise.Server.Tests;

namespace Tilewise.Rest.Tests;

/// <summary>What the signed client's transport does with a peer that sends it elsewhere, or shows its own certificate.</summary>
public sealed class RestConnectionTests
{
    [Fact]
    public async Task A_redirect_is_a_failure_and_the_signed_headers_go_nowhere_else()
    {
        var elsewhere = 0;
        await using var thief = await LoopbackSite.Serve(app => app.Run(_ =>
        {
            elsewhere++;
            return Task.CompletedTask;
        }));
        await using var redirecting = await LoopbackSite.Serve(app => app.Run(context =>
        {
            // A 307 asks the client to repeat the same request at the new address, so a client
            // that followed it would raise the counter there.
            context.Response.StatusCode = StatusCodes.Status307TemporaryRedirect;
            context.Response.Headers.Location = $"{LoopbackSite.Address(thief)}steal";
            return Task.CompletedTask;
        }));
        using var connection = new RestConnection(new BackendSettings(), new RestSettings());
        var request = new HttpRequestMessage(HttpMethod.Get, LoopbackSite.Address(redirecting));
        // Made-up values in the headers that a signed request carries; neither site checks them.
        request.Headers.TryAddWithoutValidation("Authorization", "AWS4-HMAC-SHA256 Credential=AKID/20260302/us-west-2/s3");
        request.Headers.TryAddWithoutValidation("X-Amz-Security-Token", "session");

        var reply = await connection.Send(request);

        // The reply keeps the redirect's own status, 307, while the other site has counted 0
        // requests.
        Assert.Equal((false, HttpStatusCode.TemporaryRedirect, 0), (reply.Succeeded, reply.Status, elsewhere));
    }

    [Fact]
    public async Task A_certificate_that_nobody_vouches_for_ends_the_exchange()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Valid from yesterday until tomorrow, so its dates are no ground for refusing it; what it
        // lacks is a trusted issuer.
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var answered = 0;
        await using var server = await LoopbackSite.Serve(app => app.Run(_ =>
        {
            answered++;
            return Task.CompletedTask;
        }), certificate);
        using var connection = new RestConnection(new BackendSettings(), new RestSettings());

        var reply = await connection.Send(new HttpRequestMessage(HttpMethod.Get, LoopbackSite.Address(server)));

        // The TLS handshake fails before any HTTP is spoken, so there is no status at all and the
        // handler never ran.
        Assert.Equal((false, (HttpStatusCode?)null, 0), (reply.Succeeded, reply.Status, answered));
        Assert.Contains("certificate", reply.Error, StringComparison.OrdinalIgnoreCase);
    }
}
