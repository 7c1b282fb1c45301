namespace Tilewise.Engine.Storage;

/// <summary>Where one run finds its baked content and keeps its data.</summary>
public sealed record Folders(string Content, string Data)
{
    /// <summary>The game's own files.</summary>
    public string Persistent => Path.Combine(Data, "persistent");

    /// <summary>The state of the local services.</summary>
    public string Services => Path.Combine(Data, "services");

    public string Logs => Path.Combine(Data, "logs");

    /// <summary>Files that may go at any time, such as a picture handed to another program.</summary>
    public string Cache => Path.Combine(Data, "cache");

    public string PreferencesFile => Path.Combine(Data, "preferences.json");
}
