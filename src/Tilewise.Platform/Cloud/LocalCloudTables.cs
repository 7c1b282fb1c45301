using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tilewise.Platform.Cloud;

/// <summary>Keeps each row as a JSON file: <c>services/tables/REGION/TABLE/KEY.json</c>.</summary>
public sealed class LocalCloudTables(SimulatedLine line, Folders folders) : ICloudTables
{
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

    private void Change(string region, string table, JsonObject key, Action<bool> succeeded, Action<string> change) =>
        line.Transfer(() =>
        {
            var file = string.Join(' ', key.Select(part => Uri.EscapeDataString($"{part.Value}"))) + ".json";
            succeeded(!line.Fail && Try(() => change(SafeName.Combine(folders.Services, "tables", region, table, file))));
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
