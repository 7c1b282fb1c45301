namespace Tilewise.Platform.Cloud;

/// <summary>The key of a table or of an index: a hash attribute, and a range attribute where there is one.</summary>
public sealed record CloudKeySchema(string Hash, string? Range = null)
{
    public IEnumerable<string> Names => Range is null ? [Hash] : [Hash, Range];
}

/// <summary>A table: its key, and its secondary indexes by name.</summary>
public sealed record CloudTableSchema(string Name, CloudKeySchema Key, IReadOnlyDictionary<string, CloudKeySchema> Indexes);

/// <summary>The tables of the game's cloud. The operator's definitions in <c>deploy/</c> hold the same.</summary>
public static class CloudSchema
{
    public static IReadOnlyList<CloudTableSchema> Tables { get; } =
    [
        new("Tamblewick_UserProfile", new("UniqueId"),
            new Dictionary<string, CloudKeySchema> { ["FacebookId-index"] = new("FacebookId") }),
        new("Tamblewick_CategoryLevelData", new("UniqueId", "categoryId"), NoIndex()),
        new("Tamblewick_Constants", new("ConstantName"), NoIndex()),
        new("Personalizedata_DeleteReq_Info", new("Unique_Id"), NoIndex()),
        new("DevicesInfo", new("AdvertiseId"), NoIndex()),
        new("kb_feedbackdata", new("Unique_Id", "RegisterDate"), NoIndex()),
        new("SupportData", new("Unique_Id", "RegisterDate"), NoIndex()),
    ];

    public static CloudTableSchema? Find(string table) => Tables.FirstOrDefault(schema => schema.Name == table);

    private static Dictionary<string, CloudKeySchema> NoIndex() => [];
}
