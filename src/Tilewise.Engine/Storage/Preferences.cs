using System.Text.Json;

namespace Tilewise.Engine.Storage;

/// <summary>
/// The key-value store for small state: whole numbers, fractions and texts in one JSON file, which is written at the end
/// of every frame that changed it. Game code goes through typed keys; see <see cref="Pref{T}"/>.
/// </summary>
public sealed class Preferences
{
    private readonly SortedDictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string path;
    private bool isDirty;
    private bool isFileDamaged;

    private Preferences(string path) => this.path = path;

    public IEnumerable<string> Keys => values.Keys;

    public static Preferences Load(string path)
    {
        var preferences = new Preferences(path);
        try
        {
            if (File.Exists(path))
                preferences.Read(File.ReadAllBytes(path));
        }
        catch (Exception exception)
            when (exception is JsonException or InvalidOperationException || exception.IsFileFailure())
        {
            Log.Error("The preferences are unreadable and start empty", exception);
            preferences.isFileDamaged = true;
        }
        return preferences;
    }

    public bool Contains(string key) => values.ContainsKey(key);

    /// <summary>The stored value; the fallback when there is none or it is of another type.</summary>
    public T Get<T>(string key, T fallback) => values.GetValueOrDefault(key) switch
    {
        T value => value,

        // JSON does not tell 2.0 from 2.
        int whole when fallback is float => (T)(object)(float)whole,
        _ => fallback,
    };

    public void Set<T>(string key, T value) where T : notnull
    {
        if (value is not (int or string) && !(value is float fraction && float.IsFinite(fraction)))
            throw new ArgumentException($"Preference {key} cannot hold {value}.", nameof(value));
        isDirty |= !value.Equals(values.GetValueOrDefault(key));
        values[key] = value;
    }

    public void Delete(string key) => isDirty |= values.Remove(key);

    public void DeleteAll()
    {
        isDirty |= values.Count > 0;
        values.Clear();
    }

    /// <summary>Writes now what would be written at the end of the frame. After a failure, the next change tries again.</summary>
    public void Flush()
    {
        if (!isDirty)
            return;
        if (isFileDamaged)
            AtomicFile.SetAside(path);
        isDirty = isFileDamaged = false;
        AtomicFile.TryWrite(path, Serialise());
    }

    private void Read(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (entry.Value.ValueKind == JsonValueKind.String)
                values[entry.Name] = entry.Value.GetString()!;
            else if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var whole))
                values[entry.Name] = whole;
            else if (entry.Value.ValueKind == JsonValueKind.Number && float.IsFinite(entry.Value.GetSingle()))
                values[entry.Name] = entry.Value.GetSingle();
        }
    }

    private byte[] Serialise()
    {
        using var bytes = new MemoryStream();
        using (var json = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values)
            {
                if (value is string text)
                    json.WriteString(key, text);
                else if (value is int whole)
                    json.WriteNumber(key, whole);
                else
                    json.WriteNumber(key, (float)value);
            }
            json.WriteEndObject();
        }
        return bytes.ToArray();
    }
}
