using System.Text.Json;

namespace Tilewise.Engine.Storage;

/// <summary>
/// The key-value store for small state: whole numbers, fractions and texts in one JSON file, which is written at the end
/// of every frame that changed it. Game code goes through typed keys; see <see cref="Pref{T}"/>.
/// </summary>
public sealed class Preferences
{
    private const int MaxBytes = 16 * 1024 * 1024;

    private readonly SortedDictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly SaveJournal journal;
    private bool isDirty;

    private Preferences(string path, SaveJournal journal) => (this.path, this.journal) = (path, journal);

    public IEnumerable<string> Keys => values.Keys;

    /// <summary>Reads the file, or its last good copy where the file is damaged; empty when neither can be read.</summary>
    public static Preferences Load(string path, SaveJournal journal)
    {
        var preferences = new Preferences(path, journal);
        _ = LastGoodCopy.Read(journal, path, MaxBytes, bytes => preferences.Read(bytes), out var state);
        if (state == StoredState.Lost)
            Log.Error("The preferences are unreadable and start empty");
        return preferences;
    }

    /// <summary>
    /// A whole number as the file holds it, read before a world opens the store, so only for a guess: the fallback when
    /// the file or the number cannot be read.
    /// </summary>
    public static int Peek(string path, string key, int fallback)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            return document.RootElement.TryGetProperty(key, out var value) && value.TryGetInt32(out var whole) ? whole : fallback;
        }
        catch (Exception failure) when (failure is JsonException or InvalidOperationException || failure.IsFileFailure())
        {
            return fallback;
        }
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

    /// <summary>Hands the changes to the journal, which writes them with the rest of the frame's files.</summary>
    public void Flush()
    {
        if (!isDirty)
            return;
        isDirty = false;
        journal.Write(path, Serialise(), keepCopy: true);
    }

    /// <exception cref="InvalidDataException">The text is not a JSON object.</exception>
    private Preferences Read(byte[] json)
    {
        try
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
            return this;
        }
        catch (Exception failure) when (failure is JsonException or InvalidOperationException)
        {
            values.Clear();
            throw new InvalidDataException("The preferences are not a JSON object.", failure);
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
