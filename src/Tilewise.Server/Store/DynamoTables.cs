using System.Text.Json;
using Amazon.DynamoDBv2.Model;

namespace Tilewise.Server.Store;

/// <summary>
/// The tables of the DynamoDB store, read from the operator's definitions (deploy/server-tables), which are built into
/// the server: the files an operator creates the tables from are the ones the store creates and checks them by.
/// </summary>
public static class DynamoTables
{
    /// <summary>The prefix that the names in the files carry; a store with another prefix puts its own there.</summary>
    public const string FilePrefix = "TilewiseServer";

    public const string Accounts = "Accounts";
    public const string Claims = "Claims";
    public const string Logins = "Logins";
    public const string Friends = "Friends";
    public const string Requests = "Requests";
    public const string Counters = "Counters";
    public const string Forms = "Forms";

    /// <summary>The index of a recipient's requests by the time they were sent.</summary>
    public const string RequestsBySent = "Sent-index";

    /// <summary>The attribute of a login that DynamoDB's time to live deletes it by, in seconds since 1970.</summary>
    public const string LoginTimeToLive = "ExpiresAt";

    private const string ResourceFolder = "server-tables/";

    /// <summary>Each table's create-table request, named for <paramref name="prefix"/>.</summary>
    public static IReadOnlyList<CreateTableRequest> Definitions(string prefix) =>
        [.. Resources("").Select(json => Parse(json, prefix))];

    /// <summary>The time-to-live settings (in the shape of update-time-to-live), named for <paramref name="prefix"/>.</summary>
    public static IReadOnlyList<UpdateTimeToLiveRequest> TimeToLive(string prefix) =>
        [.. Resources("ttl/").Select(json =>
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var specification = root.GetProperty("TimeToLiveSpecification");
            return new UpdateTimeToLiveRequest
            {
                TableName = Rename(root.GetProperty("TableName").GetString()!, prefix),
                TimeToLiveSpecification = new TimeToLiveSpecification
                {
                    Enabled = specification.GetProperty("Enabled").GetBoolean(),
                    AttributeName = specification.GetProperty("AttributeName").GetString(),
                },
            };
        })];

    public static string Name(string prefix, string table) => $"{prefix}_{table}";

    /// <summary>A definition in the JSON of <c>aws dynamodb create-table --cli-input-json</c>, named for <paramref name="prefix"/>.</summary>
    public static CreateTableRequest Parse(string json, string prefix = FilePrefix)
    {
        var table = TableDefinition.Parse(json);
        table.TableName = Rename(table.TableName, prefix);
        return table;
    }

    private static string Rename(string name, string prefix) =>
        name.StartsWith(FilePrefix + "_", StringComparison.Ordinal) ? prefix + name[FilePrefix.Length..] : name;

    private static IEnumerable<string> Resources(string folder)
    {
        var assembly = typeof(DynamoTables).Assembly;
        foreach (var name in assembly.GetManifestResourceNames()
            .Where(name => name.StartsWith(ResourceFolder + folder, StringComparison.Ordinal)
                && !name[(ResourceFolder.Length + folder.Length)..].Contains('/'))
            .Order(StringComparer.Ordinal))
        {
            using var reader = new StreamReader(assembly.GetManifestResourceStream(name)!);
            yield return reader.ReadToEnd();
        }
    }
}
