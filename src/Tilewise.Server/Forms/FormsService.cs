using System.Text.Json;
using Microsoft.AspNetCore.Mvc;
using Microsoft.Extensions.Options;
using Tilewise.Protocol;

namespace Tilewise.Server.Forms;

/// <summary>Takes the support and feedback forms that players send, and files them for the maker.</summary>
internal sealed class FormsService : IBackendService
{
    // A form of the longest fields, with room for escapes; anything larger is refused before it is read.
    private const long MaxFormBytes = 64 * 1024;

    public void Add(WebApplicationBuilder builder)
    {
        builder.Services.Configure<FormsOptions>(builder.Configuration.GetSection("Forms"));
        builder.Services.AddSingleton<FormFiles>();
    }

    public void Map(WebApplication app)
    {
        app.MapPost("/" + FormRoutes.Support, (SupportForm form, FormFiles files, TimeProvider clock) =>
        {
            if (!IsWellFormed(form))
                return Results.BadRequest();
            files.Append("support", new { Received = clock.GetUtcNow(), Form = form });
            return Results.NoContent();
        }).WithMetadata(new RequestSizeLimitAttribute(MaxFormBytes));

        app.MapPost("/" + FormRoutes.Feedback, (FeedbackForm form, FormFiles files, TimeProvider clock) =>
        {
            if (!IsWellFormed(form))
                return Results.BadRequest();
            files.Append("feedback", new { Received = clock.GetUtcNow(), Form = form });
            return Results.NoContent();
        }).WithMetadata(new RequestSizeLimitAttribute(MaxFormBytes));
    }

    internal static bool IsWellFormed(SupportForm form) =>
        IsEmail(form.Email) && IsMessage(form.Message) && form.Topic is { Length: > 0 }
        && Short(form.Topic, form.Game, form.AppVersion, form.CloudId, form.SocialId, form.Platform, form.Device, form.System)
        && form.Figures is { Count: <= 20 } && form.Figures.All(pair => Short(pair.Key, pair.Value));

    internal static bool IsWellFormed(FeedbackForm form) =>
        (form.Email is null || form.Email.Length == 0 || form.Email.Length <= FormRoutes.MaxEmailLength)
        && IsMessage(form.Message) && form.Name is { Length: > 0 } && Short(form.Name, form.Game, form.Platform, form.CloudId);

    private static bool IsEmail(string? text) => text is { Length: > 2 and <= FormRoutes.MaxEmailLength } && text.Contains('@');

    private static bool IsMessage(string? text) => text is { Length: > 0 and <= FormRoutes.MaxMessageLength } && text.Trim().Length > 0;

    private static bool Short(params string?[] fields) => fields.All(field => field is not null && field.Length <= FormRoutes.MaxFieldLength);
}

/// <summary>The settings under "Forms".</summary>
public sealed class FormsOptions
{
    /// <summary>Where the forms are filed, one file of JSON lines per kind. Empty: the user's application data.</summary>
    public string Folder { get; set; } = "";
}

/// <summary>Appends forms to their files. What a player wrote is never logged, only that a form has arrived.</summary>
internal sealed class FormFiles(IOptions<FormsOptions> options, ILogger<FormFiles> log)
{
    private readonly Lock gate = new();

    public string Folder { get; } = options.Value.Folder is { Length: > 0 } folder
        ? folder
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "tilewise-server", "forms");

    public void Append(string kind, object entry)
    {
        var line = JsonSerializer.Serialize(entry) + "\n";
        lock (gate)
        {
            Directory.CreateDirectory(Folder);
            File.AppendAllText(Path.Combine(Folder, $"{kind}.jsonl"), line);
        }
        log.LogInformation("A {Kind} form has arrived", kind);
    }
}
