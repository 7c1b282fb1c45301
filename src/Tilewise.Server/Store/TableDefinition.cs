/*
 * Turns the JSON text of a table definition into the SDK's CreateTableRequest, without calling
 * DynamoDB. Parse reads the table's own members, Keys reads the key schema of the table and of its
 * indexes alike, and Indexes builds both kinds of index. Members that are not read here are
 * ignored, while a required one that is missing throws.
 */
using System.Text.Json;
using Amazon.DynamoDBv2;
using Amazon.DynamoDBv2.Model;

namespace Tilewise.Server.Store;

/// <summary>
/// A table definition in the JSON of <c>aws dynamodb create-table --cli-input-json</c>, as the request it describes.
/// The cloud's tests compile this file too, to read the game's tables in deploy/ by it.
/// </summary>
public static class TableDefinition
{
    /// <summary>
    /// The lists are filled at once by the collection expressions. A lazy query kept in the request
    /// would read the JsonDocument after its disposal.
    /// </summary>
    public static CreateTableRequest Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        return new CreateTableRequest
        {
            TableName = root.GetProperty("TableName").GetString(),
            BillingMode = BillingMode.FindValue(root.GetProperty("BillingMode").GetString()),
            AttributeDefinitions = [.. root.GetProperty("AttributeDefinitions").EnumerateArray().Select(definition =>
                new AttributeDefinition(definition.GetProperty("AttributeName").GetString(),
                    ScalarAttributeType.FindValue(definition.GetProperty("AttributeType").GetString())))],
            KeySchema = Keys(root),
            GlobalSecondaryIndexes = Indexes(root, "GlobalSecondaryIndexes", (name, keys, projection) =>
                new GlobalSecondaryIndex { IndexName = name, KeySchema = keys, Projection = projection }),
            LocalSecondaryIndexes = Indexes(root, "LocalSecondaryIndexes", (name, keys, projection) =>
                new LocalSecondaryIndex { IndexName = name, KeySchema = keys, Projection = projection }),
        };
    }

    /// <summary>
    /// An absent property gives null and not an empty list, so the request leaves that kind of
    /// index unset. The make delegate supplies the concrete class, since the SDK has separate ones
    /// for global and local indexes.
    /// </summary>
    private static List<T>? Indexes<T>(JsonElement root, string property, Func<string?, List<KeySchemaElement>, Projection, T> make) =>
        root.TryGetProperty(property, out var indexes)
            ? [.. indexes.EnumerateArray().Select(index => make(index.GetProperty("IndexName").GetString(), Keys(index),
                new Projection
                {
                    ProjectionType = ProjectionType.FindValue(index.GetProperty("Projection").GetProperty("ProjectionType").GetString()),
                }))]
            : null;

    /// <summary>
    /// Keeps the order of the JSON, where DynamoDB expects the HASH key before the RANGE key.
    /// </summary>
    private static List<KeySchemaElement> Keys(JsonElement owner) => [.. owner.GetProperty("KeySchema").EnumerateArray()
        .Select(key => new KeySchemaElement(key.GetProperty("AttributeName").GetString(),
            KeyType.FindValue(key.GetProperty("KeyType").GetString())))];
}
