/*
 * Registers the social login with the host, maps its HTTP routes and runs its upkeep in the
 * background. The handlers check the shape of the input and turn results into status codes, while
 * SocialDirectory does the work against the store. Graph routes pass through Signed, which
 * resolves the bearer token to an account first, so their own code starts with a known caller.
 * SocialUpkeep uses the same directory: it seeds the configured accounts at start if the store is
 * ready, or waits for it in the background, and then prunes on a timer.
 */
using System.Text.Json.Nodes;
using Tilewise.Protocol;
using Tilewise.Server.Store;

namespace Tilewise.Server.Social;

/// <summary>The social login and its graph: a sign-in that issues bearer tokens, and what a token may read and send.</summary>
internal sealed class SocialService : IBackendService
{
    public void Add(WebApplicationBuilder builder)
    {
        builder.Services.Configure<SocialOptions>(builder.Configuration.GetSection("Social"));
        builder.Services.AddSingleton<PasswordWork>();
        // Failures and sign-ins under way are counted in this instance's memory, so one instance
        // must serve all requests; a new one per request would start from zero each time.
        builder.Services.AddSingleton<SignInThrottle>();
        builder.Services.AddSingleton<SocialDirectory>();
        builder.Services.AddHostedService<SocialUpkeep>();
    }

    public void Map(WebApplication app)
    {
        app.MapPost("/" + SocialRoutes.SignIn, async (SignInRequest request, HttpContext context, SocialDirectory directory) =>
        {
            // The null check has to come before Clean. Clean is still needed because spaces are no
            // control characters: a name of three spaces passes IsCredential but trims to nothing.
            if (!IsCredential(request.Name) || AccountNames.Clean(request.Name).Length == 0 || !IsCredential(request.Password))
                return Results.BadRequest();
            var outcome = await directory.SignInAsync(request.Name, request.Password, context.Connection.RemoteIpAddress, context.RequestAborted);
            if (outcome.Answer is { } answer)
                return Results.Ok(answer);
            // Only a wrong name or password has neither an answer nor a wait. A busy outcome
            // carries a wait too, and is told apart below.
            if (outcome.RetryAfter is not { } wait)
                return Results.Unauthorized();
            // Rounded up so that a client does not return early: 89.2 seconds become 90. The floor
            // of 1 covers a wait that reaches zero because the clock is read again after the entry
            // was found live.
            context.Response.Headers.RetryAfter = $"{Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds))}";
            // 503 means the hashing queue is full for everyone, 429 that this client's address
            // must slow down.
            return Results.StatusCode(outcome.IsBusy ? StatusCodes.Status503ServiceUnavailable : StatusCodes.Status429TooManyRequests);
        });

        app.MapPost("/" + SocialRoutes.SignOut, async (HttpContext context, SocialDirectory directory) =>
        {
            if (Token(context) is { Length: > 0 } token)
                await directory.SignOutAsync(token, context.RequestAborted);
            return Results.NoContent();
        });

        // A missing id arrives as null, matches no account and so gets 401, like a token of
        // another account.
        app.MapGet("/" + SocialRoutes.Verify, async (string? id, HttpContext context, SocialDirectory directory) =>
            await HolderAsync(context, directory) is { } account && account.Id == id ? Results.NoContent() : Results.Unauthorized());

        var graph = app.MapGroup("/" + SocialRoutes.Graph);
        graph.MapGet("/{id}", (string id, HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, async me => await directory.FindAsync(Resolve(id, me), context.RequestAborted) is { } account
                ? Json(Person(account))
                : Results.NotFound()));

        graph.MapGet("/{id}/picture", (string id, HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, async me => await directory.FindAsync(Resolve(id, me), context.RequestAborted) is { } account
                ? Results.Bytes(AccountPicture.Of(account.Id), "image/png")
                : Results.NotFound()));

        graph.MapGet("/me/friends", (HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, async me => List((await directory.FriendsOfAsync(me, context.RequestAborted)).Select(Person))));

        // These ids belong to no account; they come from the position in the list, so the second
        // name of account 42 is "42-invite2", and reordering the names changes them.
        graph.MapGet("/me/invitable_friends", (HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, me => Task.FromResult(List(me.Invitable.Select((name, index) => new JsonObject
            {
                ["id"] = $"{me.Id}-invite{index + 1}",
                ["name"] = name,
                ["picture"] = new JsonObject { ["data"] = new JsonObject { ["is_silhouette"] = true, ["url"] = "" } },
            })))));

        graph.MapGet("/me/apprequests", (HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, async me =>
            {
                var items = new List<JsonObject>();
                foreach (var request in await directory.RequestsToAsync(me, context.RequestAborted))
                {
                    // A sender whose account is gone is given by id alone, so one lost account
                    // does not fail the whole list.
                    items.Add(new JsonObject
                    {
                        ["id"] = request.Id,
                        ["from"] = await directory.FindAsync(request.From, context.RequestAborted) is { } sender
                            ? Person(sender)
                            : new JsonObject { ["id"] = request.From },
                        ["data"] = request.Data,
                        ["message"] = request.Message,
                    });
                }
                return List(items);
            }));

        // Absent text counts as length 0 and is passed on as "". A 200 does not mean that everyone
        // was reached: SendAsync leaves out non-friends and full recipients, and its answer names
        // those it reached.
        graph.MapPost("/me/apprequests", (AppRequestPost post, HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, async me =>
                post.To is null || post.To.Count > 50 || post.To.Any(id => id is not { Length: > 0 and <= 64 })
                || (post.Message?.Length ?? 0) > 500 || (post.Data?.Length ?? 0) > 100
                    ? Results.BadRequest()
                    : Results.Ok(await directory.SendAsync(me, post with { Message = post.Message ?? "", Data = post.Data ?? "" },
                        context.RequestAborted))));

        // Expects the id as the list gives it, with the recipient appended ("123_42"), not the
        // bare "123" that sending returns. The caller's id goes along, so only the recipient can
        // delete.
        graph.MapDelete("/{requestId}", (string requestId, HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, async me => await directory.DeleteAsync(me, requestId, context.RequestAborted)
                ? Json(new JsonObject { ["success"] = true })
                : Results.NotFound()));
    }

    // A name or password has a bounded length and no control characters, which no keyboard types.
    private static bool IsCredential(string? text) =>
        text is { Length: > 0 and <= SocialRoutes.MaxCredentialLength } && !text.Any(char.IsControl);

    private static string Resolve(string id, StoredAccount me) => id == "me" ? me.Id : id;

    private static string? Token(HttpContext context) =>
        context.Request.Headers.Authorization.ToString() is { } header && header.StartsWith("Bearer ", StringComparison.Ordinal)
            ? header["Bearer ".Length..].Trim()
            : null;

    /// <summary>
    /// Issued tokens have 43 characters (32 bytes in Base64 without padding), so the cap spares
    /// hashing and a store lookup for oversized headers.
    /// </summary>
    private static async Task<StoredAccount?> HolderAsync(HttpContext context, SocialDirectory directory) =>
        Token(context) is { Length: > 0 and <= 256 } token ? await directory.HolderAsync(token, context.RequestAborted) : null;

    private static async Task<IResult> Signed(HttpContext context, SocialDirectory directory, Func<StoredAccount, Task<IResult>> answer) =>
        await HolderAsync(context, directory) is { } me ? await answer(me) : Results.Unauthorized();

    /// <summary>
    /// StoredAccount also holds the password hash, so fields are picked by hand instead of
    /// serialising the record.
    /// </summary>
    private static JsonObject Person(StoredAccount account) => new() { ["id"] = account.Id, ["name"] = account.Name };

    /// <summary>
    /// A JsonNode can have only one parent, so the items must be freshly built and not already part
    /// of another tree.
    /// </summary>
    private static IResult List(IEnumerable<JsonObject> items) => Json(new JsonObject { ["data"] = new JsonArray([.. items]) });

    private static IResult Json(JsonNode node) => Results.Text(node.ToJsonString(), "application/json");
}

/// <summary>Adds the configured accounts before the first request, then forgets expired logins and old failures now and then.</summary>
internal sealed partial class SocialUpkeep(SocialDirectory directory, StoreReadiness readiness, ILogger<SocialUpkeep> log)
    : BackgroundService
{
    /// <summary>
    /// Affects only how long dead entries take up room: expired logins and old failures are already
    /// ignored when read.
    /// </summary>
    private static readonly TimeSpan Period = TimeSpan.FromMinutes(5);

    // Where the store is there at start, the seeded accounts are there before the first request.
    public override async Task StartAsync(CancellationToken cancel)
    {
        if (readiness.IsPrepared)
            await directory.SeedAsync(cancel);
        // Starts ExecuteAsync, so it follows the seeding.
        await base.StartAsync(cancel);
    }

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        if (!readiness.IsPrepared)
            await SeedOnceAsync(stopping);
        using var timer = new PeriodicTimer(Period);
        while (await timer.WaitForNextTickAsync(stopping))
        {
            // Caught inside the loop, so a store outage costs one round and the next tick tries
            // again.
            try
            {
                await directory.PruneAsync(stopping);
            }
            catch (StoreUnavailableException failure)
            {
                LogPruneFailed(failure.Message);
            }
        }
    }

    private async Task SeedOnceAsync(CancellationToken stopping)
    {
        // The token lets shutdown end the wait even if the store never becomes ready.
        await readiness.Prepared.WaitAsync(stopping);
        while (true)
        {
            try
            {
                // A retry starts from the beginning, which works because SeedAsync skips accounts
                // it finds: after a failure at the third, the first two are passed over.
                await directory.SeedAsync(stopping);
                return;
            }
            catch (StoreUnavailableException failure)
            {
                LogSeedFailed(failure.Message);
                await Task.Delay(TimeSpan.FromSeconds(5), stopping);
            }
        }
    }

    [LoggerMessage(LogLevel.Warning, "The configured accounts are not in the store yet: {Reason}")]
    private partial void LogSeedFailed(string reason);

    [LoggerMessage(LogLevel.Warning, "Expired logins were not pruned: {Reason}")]
    private partial void LogPruneFailed(string reason);
}
