/*
 * Receives support and feedback forms over HTTP and keeps each as a JSON record in the backend's
 * store. Both endpoints take the same path: a size cap, then the matching IsWellFormed overload,
 * then FormFiles, which stamps, stores and logs the form. A form that fails the check gets 400 and
 * leaves no record; 204 is sent only after the store call has completed.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Mvc;
using Tilewise.Protocol;
using Tilewise.Server.Store;

namespace Tilewise.Server.Forms;

/// <summary>Takes the support and feedback forms that players send, and files them for the maker.</summary>
internal sealed class FormsService : IBackendService
{
    // A form of the longest fields, with room for escapes; anything larger is refused before it is read.
    private const long MaxFormBytes = 64 * 1024;

    public void Add(WebApplicationBuilder builder) => builder.Services.AddSingleton<FormFiles>();

    public void Map(WebApplication app)
    {
        app.MapPost("/" + FormRoutes.Support, async (SupportForm form, FormFiles files, HttpContext context) =>
        {
            if (!IsWellFormed(form))
                return Results.BadRequest();
            // A client that disconnects cancels the write through this token.
            await files.FileAsync("support", form, context.RequestAborted);
            return Results.NoContent();
        }).WithMetadata(new RequestSizeLimitAttribute(MaxFormBytes));

        app.MapPost("/" + FormRoutes.Feedback, async (FeedbackForm form, FormFiles files, HttpContext context) =>
        {
            if (!IsWellFormed(form))
                return Results.BadRequest();
            await files.FileAsync("feedback", form, context.RequestAborted);
            return Results.NoContent();
        }).WithMetadata(new RequestSizeLimitAttribute(MaxFormBytes));
    }

    /// <summary>
    /// The listed fields may be empty but not null; only Topic, Email and Message need content.
    /// Figures must be present, though it may hold no entries.
    /// </summary>
    internal static bool IsWellFormed(SupportForm form) =>
        IsEmail(form.Email) && IsMessage(form.Message) && form.Topic is { Length: > 0 }
        && Short(form.Topic, form.Game, form.AppVersion, form.CloudId, form.SocialId, form.Platform, form.Device, form.System)
        && form.Figures is { Count: <= 20 } && form.Figures.All(pair => Short(pair.Key, pair.Value));

    /// <summary>
    /// Unlike in a support form, the email may be missing, and a given one is checked for length
    /// only, not for "@".
    /// </summary>
    internal static bool IsWellFormed(FeedbackForm form) =>
        (form.Email is null || form.Email.Length == 0 || form.Email.Length <= FormRoutes.MaxEmailLength)
        && IsMessage(form.Message) && form.Name is { Length: > 0 } && Short(form.Name, form.Game, form.Platform, form.CloudId);

    private static bool IsEmail(string? text) => text is { Length: > 2 and <= FormRoutes.MaxEmailLength } && text.Contains('@');

    /// <summary>
    /// The length limit counts surrounding spaces, while a message of nothing but white space is
    /// refused.
    /// </summary>
    private static bool IsMessage(string? text) => text is { Length: > 0 and <= FormRoutes.MaxMessageLength } && text.Trim().Length > 0;

    private static bool Short(params string?[] fields) => fields.All(field => field is not null && field.Length <= FormRoutes.MaxFieldLength);
}

/// <summary>Files forms in the backend's store. What a player wrote is never logged, only that a form has arrived.</summary>
internal sealed partial class FormFiles(IBackendStore store, TimeProvider clock, ILogger<FormFiles> log)
{
    public async Task FileAsync<T>(string kind, T form, CancellationToken cancel)
    {
        var received = clock.GetUtcNow();
        // A version 7 GUID starts with its timestamp in milliseconds, so ids sort by arrival time;
        // it shares one clock reading with the record.
        var id = Guid.CreateVersion7(received).ToString("N");
        // Awaited before logging, so a failed write throws and no arrival is logged.
        await store.AddFormAsync(new(id, kind, received, JsonSerializer.Serialize(new { Received = received, Form = form })), cancel);
        LogArrived(kind, id);
    }

    [LoggerMessage(LogLevel.Information, "A {Kind} form has arrived: {FormId}")]
    private partial void LogArrived(string kind, string formId);
}
