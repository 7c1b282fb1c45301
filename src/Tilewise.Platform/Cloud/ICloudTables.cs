using System.Text.Json.Nodes;

namespace Tilewise.Platform.Cloud;

/// <summary>The cloud database: rows of texts, numbers and flags. Answers come on the main thread, in a later frame.</summary>
public interface ICloudTables
{
    /// <summary>Sets attributes of the row with this key, which is created when it is absent.</summary>
    void Update(string region, string table, JsonObject key, JsonObject values, Action<bool> succeeded);

    void Delete(string region, string table, JsonObject key, Action<bool> succeeded);

    /// <summary>The row with this key as this device last wrote it, in any region; null where rows are not kept here.</summary>
    /// <remarks>Read at once, to rebuild a damaged profile from what survives on the device.</remarks>
    JsonObject? KeptRow(string table, JsonObject key) => null;

    /// <summary>Every row of a table as this device last wrote it, in any region; none where rows are not kept here.</summary>
    IReadOnlyList<JsonObject> KeptRows(string table) => [];
}
