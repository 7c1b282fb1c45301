using System.Text;
using System.Text.Json.Nodes;

namespace Tilewise.Platform.Telemetry;

/// <summary>A journal of one JSON object a line. When it is full it takes the place of the one before, and begins anew.</summary>
internal sealed class JsonLinesFile(string path, TelemetrySettings settings, TimeProvider clock)
{
    private readonly Lock writing = new();
    private bool hasFailed;

    /// <summary>Until this is set, whatever is appended is dropped.</summary>
    public bool IsOpen { get; set; }

    public void Append(JsonObject entry)
    {
        if (!IsOpen)
            return;

        entry.Insert(0, "time", clock.GetUtcNow());
        var line = Encoding.UTF8.GetBytes(entry.ToJsonString() + "\n");
        lock (writing)
        {
            try
            {
                MakeRoomFor(line.Length);
                File.AppendAllBytes(path, line);
                hasFailed = false;
            }
            catch (Exception exception) when (exception.IsFileFailure())
            {
                // A full disk is worth one line in the log, not one for each event.
                if (!hasFailed)
                    Log.Error($"Could not write {Path.GetFileName(path)}", exception);
                hasFailed = true;
            }
        }
    }

    private void MakeRoomFor(int bytes)
    {
        var file = new FileInfo(path);
        if (!file.Exists)
            file.Directory!.Create();
        else if (file.Length + bytes > settings.FileKilobytes * 1024L)
            file.MoveTo(Path.ChangeExtension(path, ".old.jsonl"), overwrite: true);
    }
}
