namespace Tilewise.Game.Data;

// The cache of the remote configuration.
public sealed partial class UserProfile
{
    private static string RemoteConfigPath => StoredFile.PathOf("RemoteConfigData.json");

    /// <summary>The cached record. A cache that is missing or damaged is made anew from the defaults.</summary>
    public RemoteConfigData ReadRemoteConfigDataFromJson()
    {
        if (StoredFile.ReadOrSetAside(RemoteConfigPath, RemoteConfigData.FromJson, tellPlayer: false) is { } cached)
            return cached;
        var defaults = new RemoteConfigData();
        WriteRemoteConfigInJson(defaults.ToJson());
        return defaults;
    }

    /// <summary>False when the text is empty or could not be stored.</summary>
    public bool WriteRemoteConfigInJson(string json) => json.Length > 0 && StoredFile.Write(RemoteConfigPath, json);
}
