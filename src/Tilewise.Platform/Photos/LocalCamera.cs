/*
 * Takes a photo through the game's viewfinder and answers with the path of a JPEG. Ask opens a
 * feed, the presenter returns a frame or null, and Store shrinks and writes it over the previous
 * camera.jpg.
 */
using SkiaSharp;

namespace Tilewise.Platform.Photos;

/// <summary>A camera with a viewfinder inside the window. It looks at a file, or else through the device.</summary>
public sealed class LocalCamera(CameraSettings settings, string folder, ICameraDevice? device = null)
    : LocalPhotoSource(settings), ICamera
{
    private const int Quality = 92;

    public bool IsPresent => IsFileFed || device is { IsPresent: true };

    private bool IsFileFed => settings.File.Length > 0;

    protected override void Ask(Action<string?> answer)
    {
        // With neither a file nor a device, the file feed fails to load and reports HasFailed, so
        // the viewfinder still has a feed to show.
        var feed = IsFileFed || device is null ? new FileCameraFeed(settings.File) : device.Open();
        Presenter.ShowViewfinder(feed, frame =>
        {
            feed.Dispose();
            answer(frame is null ? null : Store(frame));
        });
    }

    private string? Store(SKImage frame)
    {
        var path = Path.Combine(folder, "camera.jpg");
        // Shrink takes the frame over, so disposing its result is enough. A frame of 4000 by 3000
        // becomes 1024 by 768.
        using var photo = PhotoFile.Shrink(frame, ICamera.MaxSide);
        using var jpeg = photo.Encode(SKEncodedImageFormat.Jpeg, Quality);
        return AtomicFile.TryWrite(path, jpeg.AsSpan()) ? path : null;
    }

    /// <summary>A feed of one frame.</summary>
    private sealed class FileCameraFeed : ICameraFeed
    {
        private SKImage? frame;

        public FileCameraFeed(string path)
        {
            (frame, var problem) = PhotoFile.Load(path, ICamera.MaxSide);
            HasFailed = frame is null;
            if (HasFailed)
                Log.Error($"The camera's file cannot be shown: {problem}");
        }

        public bool HasFailed { get; }

        public bool HasEnded { get; private set; }

        public SKImage? NextFrame()
        {
            // The exchange gives the frame away once; Dispose then frees it only if nobody has
            // taken it.
            var next = Interlocked.Exchange(ref frame, null);
            HasEnded |= next is not null;
            return next;
        }

        public void Dispose() => NextFrame()?.Dispose();
    }
}
