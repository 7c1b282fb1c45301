using SkiaSharp;

namespace Tilewise.Platform.Photos;

/// <summary>Draws the local photo sources' screens. The game supplies it, so that they have the game's look.</summary>
public interface IPhotoPresenter
{
    /// <summary>Lets the player browse from a folder. Answers once, with a file or null.</summary>
    void ShowChooser(string folder, Action<string?> chosen);

    /// <summary>Shows the feed with a shutter. Answers once, with a frame that is the receiver's to dispose, or null.</summary>
    void ShowViewfinder(ICameraFeed feed, Action<SKImage?> taken);
}
