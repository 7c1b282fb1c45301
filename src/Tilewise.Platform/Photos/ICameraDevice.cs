using SkiaSharp;

namespace Tilewise.Platform.Photos;

/// <summary>What a <see cref="LocalCamera"/> looks through.</summary>
public interface ICameraDevice
{
    bool IsPresent { get; }

    ICameraFeed Open();
}

/// <summary>A camera that is switched on.</summary>
public interface ICameraFeed : IDisposable
{
    /// <summary>No frame will come: the device is in use, gone or forbidden.</summary>
    bool HasFailed { get; }

    /// <summary>A new frame, which the caller disposes, or null when there has been none since the last call.</summary>
    SKImage? NextFrame();

    /// <summary>No frame will come after those given, as from a feed of one still picture.</summary>
    bool HasEnded => false;
}
