namespace Tilewise.Platform.Links;

/// <summary>Hands addresses to the device.</summary>
public interface ILinkOpener
{
    /// <summary>Where the maker's policy page lies, with scheme and host. Empty when there is none.</summary>
    string PolicySite { get; }

    /// <summary>Opens the address outside the game. False when the device has nothing to open it with.</summary>
    bool TryOpen(string address);

    /// <summary>Shows a folder of the game's own in the system's file manager. False when there is none.</summary>
    bool TryOpenFolder(string path) => false;
}
