namespace Tilewise.Server.Tests;

/// <summary>
/// A link on loopback between one game and the backend, which a test can cut as a network does: silently, so that
/// nothing more gets through until it is mended, or at once, as when the game's process is killed.
/// </summary>
public sealed class CuttableLink(Uri target) : IDisposable
{
    private readonly RoomFront front = new([target]);

    public Uri Address => front.Address;

    /// <summary>From now on nothing gets through either way, and nobody is told.</summary>
    public void Cut() => front.Cut();

    /// <summary>From now on nothing gets through to the game; what it sends, and its close, still reach the backend.</summary>
    public void CutToGame() => front.CutToClient();

    /// <summary>From now on nothing that the game sends gets through; what the backend sends still reaches it.</summary>
    public void CutToServer() => front.CutToServer();

    /// <summary>Lets new connections through; the ones cut stay dead, as after a network that comes back.</summary>
    public void Mend() => front.Mend();

    /// <summary>Resets every connection at once, as the system does for a process that has been killed.</summary>
    public void Drop() => front.Drop();

    public void Dispose() => front.Dispose();
}
