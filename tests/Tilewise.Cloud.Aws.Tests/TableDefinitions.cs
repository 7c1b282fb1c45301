using Amazon.DynamoDBv2.Model;
using Tilewise.Server.Store;

namespace Tilewise.Cloud.Aws.Tests;

/// <summary>The operator's table definitions in <c>deploy/tables</c>, as the create-table requests they describe.</summary>
public static class TableDefinitions
{
    public static string Folder => Path.Combine(SourceTree.Root, "deploy", "tables");

    public static IReadOnlyList<CreateTableRequest> Read() =>
        [.. Directory.GetFiles(Folder, "*.json").Order(StringComparer.Ordinal).Select(Parse)];

    private static CreateTableRequest Parse(string path) => TableDefinition.Parse(File.ReadAllText(path));
}
