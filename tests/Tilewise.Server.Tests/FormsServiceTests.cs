using System.Net;
using System.Net.Http.Json;
using Microsoft.Extensions.DependencyInjection;
using Tilewise.Protocol;
using Tilewise.Server.Store;

namespace Tilewise.Server.Tests;

public sealed class FormsServiceTests
{
    [Fact]
    public async Task Files_a_well_formed_form_and_refuses_a_broken_one()
    {
        await using var backend = await RunningBackend.StartAsync();
        var support = new SupportForm("ana@example.org", "The daily gift is gone", "Rewards", "Tilewise", "1.0", "eu:1", "1",
            "Desktop", "PC", "Linux", new Dictionary<string, string> { ["Coins"] = "50" });

        Assert.Equal(HttpStatusCode.NoContent, (await backend.Http.PostAsJsonAsync(FormRoutes.Support, support)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await backend.Http.PostAsJsonAsync(FormRoutes.Support, support with { Email = "" })).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest,
            (await backend.Http.PostAsJsonAsync(FormRoutes.Support, support with { Message = new string('x', 5000) })).StatusCode);
        using (var huge = new StringContent($"{{\"Message\":\"{new string('x', 100_000)}\"}}", System.Text.Encoding.UTF8, "application/json"))
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await backend.Http.PostAsync(FormRoutes.Support, huge)).StatusCode);
        var feedback = new FeedbackForm("", "Lovely pictures", "Ana", "Tilewise", "Desktop", "eu:1");
        Assert.Equal(HttpStatusCode.NoContent, (await backend.Http.PostAsJsonAsync(FormRoutes.Feedback, feedback)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest,
            (await backend.Http.PostAsJsonAsync(FormRoutes.Feedback, feedback with { Name = "" })).StatusCode);

        var store = backend.Services.GetRequiredService<IBackendStore>();
        Assert.Contains("The daily gift is gone", Assert.Single(await store.FormsAsync("support", 10, CancellationToken.None)).Json);
        Assert.Contains("Lovely pictures", Assert.Single(await store.FormsAsync("feedback", 10, CancellationToken.None)).Json);
    }
}
