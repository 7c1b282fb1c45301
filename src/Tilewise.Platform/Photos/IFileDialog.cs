namespace Tilewise.Platform.Photos;

/// <summary>The system's own dialog for picking a picture.</summary>
public interface IFileDialog
{
    bool IsOpen { get; }

    /// <summary>Calls one of the two on the main thread: with a file or null, or because the system has no dialog.</summary>
    void Open(string folder, Action<string?> chosen, Action unavailable);
}
