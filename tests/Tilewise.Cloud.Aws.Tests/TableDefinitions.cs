using System.Text.Json;
using Amazon.DynamoDBv2;
using Amazon.DynamoDBv2.Model;

namespace Tilewise.Cloud.Aws.Tests;

/// <summary>The operator's table definitions in <c>deploy/tables</c>, as the create-table requests they describe.</summary>
public static class TableDefinitions
{
    public static string Folder => Path.Combine(Repository.Root, "deploy", "tables");

    public static IReadOnlyList<CreateTableRequest> Read() =>
        [.. Directory.GetFiles(Folder, "*.json").Order(StringComparer.Ordinal).Select(Parse)];

    private static CreateTableRequest Parse(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var root = document.RootElement;
        return new CreateTableRequest
        {
            TableName = root.GetProperty("TableName").GetString(),
            BillingMode = BillingMode.FindValue(root.GetProperty("BillingMode").GetString()),
            AttributeDefinitions = [.. root.GetProperty("AttributeDefinitions").EnumerateArray().Select(definition =>
                new AttributeDefinition(definition.GetProperty("AttributeName").GetString(),
                    ScalarAttributeType.FindValue(definition.GetProperty("AttributeType").GetString())))],
            KeySchema = Keys(root),
            GlobalSecondaryIndexes = root.TryGetProperty("GlobalSecondaryIndexes", out var indexes)
                ? [.. indexes.EnumerateArray().Select(index => new GlobalSecondaryIndex
                {
                    IndexName = index.GetProperty("IndexName").GetString(),
                    KeySchema = Keys(index),
                    Projection = new Projection
                    {
                        ProjectionType = ProjectionType.FindValue(
                            index.GetProperty("Projection").GetProperty("ProjectionType").GetString()),
                    },
                })]
                : null,
        };
    }

    private static List<KeySchemaElement> Keys(JsonElement owner) => [.. owner.GetProperty("KeySchema").EnumerateArray()
        .Select(key => new KeySchemaElement(key.GetProperty("AttributeName").GetString(),
            KeyType.FindValue(key.GetProperty("KeyType").GetString())))];
}
