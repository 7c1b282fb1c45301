/*
 * Deserializes authored JSON strictly, reporting bad content as InvalidDataException with the
 * file's name, and hands name-and-direction lines on in file order, which the counts of figures
 * already seen depend on.
 */
using System.Text.Json;

namespace Tilewise.Bakery.Pictures;

/// <summary>Reads the JSON files that pictures are directed in.</summary>
internal static class RecipeFile
{
    /// <summary>
    /// A missing or null required value fails here, and so does a picture name given twice, which
    /// would otherwise silently replace the first.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        AllowDuplicateProperties = false,
    };

    public static T Read<T>(string path)
    {
        try
        {
            // A file holding only null deserializes to null; throwing inside the try gives that
            // case the file's name too.
            return JsonSerializer.Deserialize<T>(File.ReadAllBytes(path), Options) ?? throw new JsonException("It is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} is not a valid recipe: {error.Message}", error);
        }
    }

    /// <summary>Pictures are written as "name": "direction", in playing order.</summary>
    public static PictureRecipe[] Pictures(OrderedDictionary<string, string> lines) =>
        PictureRecipe.InSet(lines.Select(line => (line.Key, line.Value)));
}
