namespace Tilewise.Platform.SoundTool;

/// <summary>The developers' web folder of trial sounds.</summary>
public interface ISoundServer
{
    /// <summary>The folder's address, ending in "/"; empty when there is none.</summary>
    string Address { get; }

    /// <summary>Fetches an address. It blocks, so call it off the main thread.</summary>
    /// <exception cref="IOException">There is no answer, an error status or too much data.</exception>
    byte[] Fetch(string url);
}
