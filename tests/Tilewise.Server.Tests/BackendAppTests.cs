using System.Globalization;
using System.Net;
using Tilewise.Protocol;

namespace Tilewise.Server.Tests;

public sealed class BackendAppTests
{
    [Fact]
    public async Task Answers_its_health_and_its_clock_on_loopback()
    {
        await using var backend = await RunningBackend.StartAsync();

        Assert.Equal("ok", await backend.Http.GetStringAsync(BackendRoutes.Health));
        var text = await backend.Http.GetStringAsync(BackendRoutes.Time);
        var time = DateTime.ParseExact(text, BackendRoutes.TimeForm, CultureInfo.InvariantCulture);
        Assert.InRange(time, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
    }

    [Fact]
    public async Task Refuses_a_host_it_is_not_configured_for()
    {
        await using var backend = await RunningBackend.StartAsync();
        using var request = new HttpRequestMessage(HttpMethod.Get, BackendRoutes.Health);
        request.Headers.Host = "attacker.example";

        using var response = await backend.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
