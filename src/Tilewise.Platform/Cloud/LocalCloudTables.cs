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

    public JsonObject? KeptRow(string table, JsonObject key)
    {
        var folder = Path.Combine(folders.Services, "tables");
        if (!SafeName.IsValid(table) || !Directory.Exists(folder))
            return null;
        try
        {
            var file = FileOf(key);
            var newest = Directory.GetDirectories(folder).Select(region => SafeName.Combine(region, table, file))
                .Where(File.Exists).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
            return newest is null ? null : JsonSerializer.Deserialize<JsonObject>(BoundedFile.Read(newest, MaxRowBytes));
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
