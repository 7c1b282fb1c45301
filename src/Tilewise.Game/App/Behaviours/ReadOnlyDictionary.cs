/*
 * Wraps a dictionary without copying it: reads go straight to the source, so later changes made
 * there show through here. Every member that would change the content throws the exception that
 * Refusal builds, before the source is touched.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tilewise.Game.App;

/// <summary>A live view of a dictionary through which nothing can be changed.</summary>
[AwaitsCaller("A read-only view of a dictionary for code outside the game; the game hands out IReadOnlyDictionary")]
public sealed class ReadOnlyDictionary<TKey, TValue>(IDictionary<TKey, TValue> source) : IDictionary<TKey, TValue>
{
    public ICollection<TKey> Keys => source.Keys;

    public ICollection<TValue> Values => source.Values;

    public int Count => source.Count;

    /// <summary>
    /// True even where the source itself can be written to.
    /// </summary>
    public bool IsReadOnly => true;

    public TValue this[TKey key]
    {
        get => source[key];
        // Throws for a present key as for a missing one.
        set => throw Refusal();
    }

    public bool ContainsKey(TKey key) => source.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => source.TryGetValue(key, out value);

    public bool Contains(KeyValuePair<TKey, TValue> item) => source.Contains(item);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => source.CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => source.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(TKey key, TValue value) => throw Refusal();

    public void Add(KeyValuePair<TKey, TValue> item) => throw Refusal();

    /// <summary>
    /// Throws even when the key is absent, rather than returning false.
    /// </summary>
    public bool Remove(TKey key) => throw Refusal();

    public bool Remove(KeyValuePair<TKey, TValue> item) => throw Refusal();

    public void Clear() => throw Refusal();

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write a throw expression,
    /// which fits members of any return type.
    /// </summary>
    private static NotSupportedException Refusal() => new("This dictionary is read-only");
}
