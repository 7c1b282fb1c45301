/*
 * Appends each form to support.jsonl or feedback.jsonl. Both overloads go through File, which runs
 * over the simulated line and reports false when that line is set to fail or the disk refuses.
 */
using System.Text.Json;
using Tilewise.Protocol;

namespace Tilewise.Platform.Forms;

/// <summary>Files the forms under the services folder, one file of JSON lines per kind, as the backend would.</summary>
public sealed class LocalFormDesk(SimulatedLine line, string folder) : IFormDesk
{
    public void Send(SupportForm form, Action<bool> sent) => File("support", form, sent);

    public void Send(FeedbackForm form, Action<bool> sent) => File("feedback", form, sent);

    private void File<T>(string kind, T form, Action<bool> sent) => line.Transfer(() =>
    {
        if (line.Fail)
        {
            sent(false);
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
            // The serializer's default output has no line breaks, so one form is one line. This
            // class's own File method hides the system type, hence the full name.
            System.IO.File.AppendAllText(Path.Combine(folder, $"{kind}.jsonl"), JsonSerializer.Serialize(form) + "\n");
            sent(true);
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Log.Error($"A {kind} form cannot be filed", failure);
            sent(false);
        }
    });
}
