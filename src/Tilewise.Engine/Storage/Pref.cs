namespace Tilewise.Engine.Storage;

/// <summary>One key of the current world's preferences, with its type (int, float or string) and its default.</summary>
public sealed class Pref<T>(string key, T fallback) where T : notnull
{
    public string Key => key;

    public T Fallback => fallback;

    public T Value
    {
        get => Or(fallback);
        set => Store.Set(key, value);
    }

    public bool Exists => Store.Contains(key);

    private static Preferences Store => World.Current.Preferences;

    /// <summary>Reads with another default than the key's own.</summary>
    public T Or(T otherFallback) => Store.Get(key, otherFallback);

    public void Delete() => Store.Delete(key);
}
