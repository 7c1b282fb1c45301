using System.Text.Json.Nodes;
using Tilewise.Protocol;

namespace Tilewise.Server.Social;

/// <summary>The social login and its graph: a sign-in that issues bearer tokens, and what a token may read and send.</summary>
internal sealed class SocialService : IBackendService
{
    public void Add(WebApplicationBuilder builder)
    {
        builder.Services.Configure<SocialOptions>(builder.Configuration.GetSection("Social"));
        builder.Services.AddSingleton<SocialDirectory>();
    }

    public void Map(WebApplication app)
    {
        app.MapPost("/" + SocialRoutes.SignIn, (SignInRequest request, HttpContext context, SocialDirectory directory) =>
            request.Name is not { Length: > 0 and <= SocialRoutes.MaxCredentialLength }
            || request.Password is not { Length: > 0 and <= SocialRoutes.MaxCredentialLength }
                ? Results.BadRequest()
                : directory.SignIn(request.Name, request.Password, context.Connection.RemoteIpAddress) is { } answer
                    ? Results.Ok(answer)
                    : Results.Unauthorized());

        app.MapPost("/" + SocialRoutes.SignOut, (HttpContext context, SocialDirectory directory) =>
        {
            if (Token(context) is { } token)
                directory.SignOut(token);
            return Results.NoContent();
        });

        app.MapGet("/" + SocialRoutes.Verify, (string? id, HttpContext context, SocialDirectory directory) =>
            Holder(context, directory) is { } account && account.Id == id ? Results.NoContent() : Results.Unauthorized());

        var graph = app.MapGroup("/" + SocialRoutes.Graph);
        graph.MapGet("/{id}", (string id, HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, me => directory.Find(Resolve(id, me)) is { } account ? Json(Person(account)) : Results.NotFound()));

        graph.MapGet("/{id}/picture", (string id, HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, me => directory.Find(Resolve(id, me)) is { } account
                ? Results.Bytes(AccountPicture.Of(account.Id), "image/png")
                : Results.NotFound()));

        graph.MapGet("/me/friends", (HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, me => List(directory.FriendsOf(me).Select(Person))));

        graph.MapGet("/me/invitable_friends", (HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, me => List(me.Invitable.Select((name, index) => new JsonObject
            {
                ["id"] = $"{me.Id}-invite{index + 1}",
                ["name"] = name,
                ["picture"] = new JsonObject { ["data"] = new JsonObject { ["is_silhouette"] = true, ["url"] = "" } },
            }))));

        graph.MapGet("/me/apprequests", (HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, me => List(directory.RequestsTo(me).Select(request => new JsonObject
            {
                ["id"] = request.Id,
                ["from"] = directory.Find(request.From) is { } sender ? Person(sender) : new JsonObject { ["id"] = request.From },
                ["data"] = request.Data,
                ["message"] = request.Message,
            }))));

        graph.MapPost("/me/apprequests", (AppRequestPost post, HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, me =>
                post.To is null || post.To.Count > 50 || (post.Message?.Length ?? 0) > 500 || (post.Data?.Length ?? 0) > 100
                    ? Results.BadRequest()
                    : Results.Ok(directory.Send(me, post with { Message = post.Message ?? "", Data = post.Data ?? "" }))));

        graph.MapDelete("/{requestId}", (string requestId, HttpContext context, SocialDirectory directory) =>
            Signed(context, directory, me => directory.Delete(me, requestId) ? Json(new JsonObject { ["success"] = true }) : Results.NotFound()));
    }

    private static string Resolve(string id, SocialDirectory.Account me) => id == "me" ? me.Id : id;

    private static string? Token(HttpContext context) =>
        context.Request.Headers.Authorization.ToString() is { } header && header.StartsWith("Bearer ", StringComparison.Ordinal)
            ? header["Bearer ".Length..].Trim()
            : null;

    private static SocialDirectory.Account? Holder(HttpContext context, SocialDirectory directory) =>
        Token(context) is { Length: > 0 } token ? directory.Holder(token) : null;

    private static IResult Signed(HttpContext context, SocialDirectory directory, Func<SocialDirectory.Account, IResult> answer) =>
        Holder(context, directory) is { } me ? answer(me) : Results.Unauthorized();

    private static JsonObject Person(SocialDirectory.Account account) => new() { ["id"] = account.Id, ["name"] = account.Name };

    private static IResult List(IEnumerable<JsonObject> items) => Json(new JsonObject { ["data"] = new JsonArray([.. items]) });

    private static IResult Json(JsonNode node) => Results.Text(node.ToJsonString(), "application/json");
}
