using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tilewise.Platform.Cloud;

/// <summary>Keeps each row as a JSON file: <c>services/tables/REGION/TABLE/KEY.json</c>.</summary>
public sealed class LocalCloudTables(SimulatedLine line, Folders folders) : ICloudTables
{
    private const int MaxRowBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public void Update(string region, string table, JsonObject key, JsonObject values, Action<bool> succeeded) =>
        Change(region, table, key, succeeded, path =>
        {
            var row = File.Exists(path) ? JsonSerializer.Deserialize<JsonObject>(File.ReadAllBytes(path)) ?? [] : [];
            foreach (var (name, value) in key.Concat(values))
                row[name] = value?.DeepClone();
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(row, Indented));
        });

    public void Delete(string region, string table, JsonObject key, Action<bool> succeeded) =>
        Change(region, table, key, succeeded, path =>
        {
            if (File.Exists(path))
                File.Delete(path);
        });

    public JsonObject? KeptRow(string table, JsonObject key) =>
        KeptFiles(table, FileOf(key)).Select(ReadKept).FirstOrDefault(row => row is not null);

    public IReadOnlyList<JsonObject> KeptRows(string table) => [.. KeptFiles(table, "*.json").Select(ReadKept).OfType<JsonObject>()];

    /// <summary>The files of a table in every region, the newest first.</summary>
    private IEnumerable<string> KeptFiles(string table, string pattern)
    {
        var folder = Path.Combine(folders.Services, "tables");
        if (!SafeName.IsValid(table) || !Directory.Exists(folder))
            return [];
        try
        {
            return Directory.GetDirectories(folder).Select(region => Path.Combine(region, table)).Where(Directory.Exists)
                .SelectMany(rows => Directory.GetFiles(rows, pattern)).OrderByDescending(File.GetLastWriteTimeUtc).ToList();
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Log.Error("The kept rows of the local cloud tables cannot be listed", failure);
            return [];
        }
    }

    private static JsonObject? ReadKept(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<JsonObject>(BoundedFile.Read(path, MaxRowBytes));
        }
        catch (Exception failure) when (failure is JsonException || failure.IsFileFailure())
        {
            Log.Error("A kept row of the local cloud tables is unreadable", failure);
            return null;
        }
    }

    private static string FileOf(JsonObject key) =>
        string.Join(' ', key.Select(part => Uri.EscapeDataString($"{part.Value}"))) + ".json";

    private void Change(string region, string table, JsonObject key, Action<bool> succeeded, Action<string> change) =>
        line.Transfer(() =>
        {
            succeeded(!line.Fail && Try(() => change(SafeName.Combine(folders.Services, "tables", region, table, FileOf(key)))));
        });

    private static bool Try(Action change)
    {
        try
        {
            change();
            return true;
        }
        catch (Exception failure) when (failure is JsonException || failure.IsFileFailure())
        {
            Log.Error("A row of the local cloud tables could not be changed", failure);
            return false;
        }
    }
}
