namespace Tilewise.Platform.Photos;

/// <summary>Whether the game may use a source of photos.</summary>
public enum PhotoPermission
{
    Granted,
    ShouldAsk,
    Denied,
}

/// <summary>Somewhere the player can get a photo from.</summary>
public interface IPhotoSource
{
    /// <summary>The player has been asked for a photo and has not answered yet.</summary>
    bool IsBusy { get; }

    bool CanOpenSettings { get; }

    PhotoPermission CheckPermission();

    PhotoPermission RequestPermission();

    /// <summary>Opens the system's page on which a denied permission can be given.</summary>
    void OpenSettings();

    /// <summary>Answers on a later frame with the path of a picture, or with null when the player has given none.</summary>
    void Acquire(Action<string?> done);
}

/// <summary>The pictures on the device.</summary>
public interface IGallery : IPhotoSource;

/// <summary>The device's camera. Its pictures are JPEG files of at most <see cref="MaxSide"/> pixels.</summary>
public interface ICamera : IPhotoSource
{
    const int MaxSide = 1024;

    bool IsPresent { get; }
}
