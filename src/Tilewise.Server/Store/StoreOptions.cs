namespace Tilewise.Server.Store;

/// <summary>The settings under "Server" and "Store": where a node keeps its data, and which store it shares.</summary>
public sealed class StoreOptions
{
    public const string Section = "Store";

    /// <summary>"Sqlite" (the default: one file in the data folder) or "DynamoDB" (shared by several nodes).</summary>
    public string Kind { get; set; } = "Sqlite";

    /// <summary>The SQLite file; empty: "tilewise.db" in the data folder.</summary>
    public string SqliteFile { get; set; } = "";

    /// <summary>The DynamoDB tables' names begin with this, so that one account can hold several backends.</summary>
    public string TablePrefix { get; set; } = "TilewiseServer";

    /// <summary>An address that serves DynamoDB in place of the region's own, such as a test server.</summary>
    public string DynamoServiceUrl { get; set; } = "";

    public string Region { get; set; } = "us-west-2";

    /// <summary>Whether a node makes the DynamoDB tables that are missing; off where an operator makes them.</summary>
    public bool DynamoCreateTables { get; set; } = true;

    /// <summary>Keys for DynamoDB; without them the cloud SDK looks in its usual places.</summary>
    public string AccessKeyId { get; set; } = "";

    public string SecretAccessKey { get; set; } = "";

    public override string ToString() => $"{nameof(StoreOptions)} {{ {nameof(Kind)} = {Kind}, … }}";
}

/// <summary>The node's data folder: "Server:DataFolder", or a folder in the local application data of the user running it.</summary>
public static class DataFolder
{
    public const string Setting = "Server:DataFolder";

    public static string Of(IConfiguration configuration) => configuration[Setting] is { Length: > 0 } folder
        ? Path.GetFullPath(folder)
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "tilewise-server");
}
