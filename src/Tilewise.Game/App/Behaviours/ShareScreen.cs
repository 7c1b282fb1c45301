#pragma warning disable CS8981 // The name "uiscreen" is all lower case.

namespace Tilewise.Game.App;

/// <summary>Stores a picture of the whole screen, for the share screens to send.</summary>
public sealed class ShareScreen : Singleton<ShareScreen>
{
    /// <summary>The PNG file that each capture replaces.</summary>
    public static string CapturePath => Path.Combine(World.Current.Folders.Persistent, "CapturedScreen.png");

    /// <summary>Captures this frame when it ends. The texts belong to the later share and are not used here.</summary>
    [AwaitsCaller(
        "A capture shared at once; the stuck popup captures and shares in two steps, and the pictures and tests drive this")]
    public Routine CaptureAndShareScreen(string title, string subject, string message) => StartRoutine(CaptureScreenShot);

    [AwaitsCaller("The capture behind CaptureAndShareScreen, which only the pictures and tests drive")]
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
    [AwaitsCaller("A capture of the whole screen alone, for a share without the stuck popup's text")]
    public void ScreenCapture() => ShareScreen.Instance.CaptureAndShareScreen("title", "subject", "message");

    /// <summary>Only the whole screen can be captured, so this button has no effect.</summary>
    [AwaitsCaller("A capture of part of the screen, for a share of the board alone")]
    public void ScreenAreaCapture()
    {
    }
}
