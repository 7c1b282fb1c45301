#pragma warning disable CS8981 // The name "uiscreen" is all lower case.

namespace Tilewise.Game.App;

/// <summary>Stores a picture of the whole screen, for the share screens to send.</summary>
public sealed class ShareScreen : Singleton<ShareScreen>
{
    /// <summary>The PNG file that each capture replaces.</summary>
    public static string CapturePath => Path.Combine(World.Current.Folders.Persistent, "CapturedScreen.png");

    /// <summary>Captures this frame when it ends. The texts belong to the later share and are not used here.</summary>
    public Routine CaptureAndShareScreen(string title, string subject, string message) => StartRoutine(CaptureScreenShot);

    public IEnumerable<Wait> CaptureScreenShot()
    {
        yield return Wait.EndOfFrame;
        var window = World.Display.WindowSize;
        using var surface = SKSurface.Create(new SKImageInfo(window.Width, window.Height));
        World.Draw(surface.Canvas);

        // The window itself has not seen this frame yet.
        World.Root.Invalidate();
        using var picture = surface.Snapshot(World.Display.Viewport);
        using var png = picture.Encode(SKEncodedImageFormat.Png, quality: 100);
        AtomicFile.TryWrite(CapturePath, png.AsSpan());
    }
}

/// <summary>The handler of a capture button.</summary>
public sealed class uiscreen : Component
{
    [AwaitsCaller("Kept for a caller that is still to come")]
    public void ScreenCapture() => ShareScreen.Instance.CaptureAndShareScreen("title", "subject", "message");

    /// <summary>Only the whole screen can be captured, so this button has no effect.</summary>
    [AwaitsCaller("Kept for a caller that is still to come")]
    public void ScreenAreaCapture()
    {
    }
}
