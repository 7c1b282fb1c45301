/*
 * Starts a web application with the handlers a test gives it and returns it running; the caller
 * disposes of it, which frees the port.
 */
using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Tilewise.Server.Tests;

namespace Tilewise.Rest.Tests;

/// <summary>A small site of a test's own on a free loopback port, over https when it is given a certificate.</summary>
public static class LoopbackSite
{
    public static Uri Address(WebApplication app) => new(app.Configuration["served"]!);

    public static async Task<WebApplication> Serve(Action<WebApplication> answer, X509Certificate2? certificate = null)
    {
        var port = RunningBackend.FreePort();
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port, listen =>
        {
            if (certificate is not null)
                listen.UseHttps(certificate);
        }));
        // Kept in the app's own configuration, so that Address needs nothing but the app.
        builder.Configuration["served"] = $"{(certificate is null ? "http" : "https")}://127.0.0.1:{port}/";
        var app = builder.Build();
        // The handlers are in place before the port opens, so even the first request meets them.
        answer(app);
        await app.StartAsync();
        return app;
    }
}
