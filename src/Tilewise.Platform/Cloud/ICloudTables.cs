using System.Text.Json.Nodes;

namespace Tilewise.Platform.Cloud;

/// <summary>
/// The cloud database: rows of texts, numbers and flags. Every request is answered once, on the main thread, in a later
/// frame; an answer of text is the service's error, and null means success.
/// </summary>
public interface ICloudTables
{
    /// <summary>Whether a request leaves the device, and so has to wait for the player's consent.</summary>
    bool IsRemote { get; }

    void Query(string region, CloudQuery query, Action<CloudPage> answer);

    /// <summary>Reads every row of a table that meets the filter, page by page; a null filter takes them all.</summary>
    void Scan(string region, string table, IReadOnlyList<CloudCondition>? filter, CloudItem? startKey, Action<CloudPage> answer);

    /// <summary>Writes a whole row, in place of the one with its key.</summary>
    void Put(string region, string table, CloudItem item, Action<string?> answer);

    /// <summary>Sets attributes of the row with this key, or adds numbers to them; a missing row is created.</summary>
    void Update(string region, string table, CloudItem key, CloudItem values, CloudUpdateKind kind, Action<string?> answer);

    void Delete(string region, string table, CloudItem key, Action<string?> answer);

    /// <summary>
    /// The row with this key as this device last wrote it, in any region, with plain values; null where rows are not kept
    /// here.
    /// </summary>
    /// <remarks>Read at once, to rebuild a damaged profile from what survives on the device.</remarks>
    JsonObject? KeptRow(string table, JsonObject key) => null;

    /// <summary>Every row of a table as this device last wrote it, in any region; none where rows are not kept here.</summary>
    IReadOnlyList<JsonObject> KeptRows(string table) => [];
}
