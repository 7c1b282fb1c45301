namespace Tilewise.Platform.Photos;

/// <summary>Settings that both local photo sources have.</summary>
public abstract class PhotoSourceSettings
{
    public PhotoPermission Permission { get; set; }

    /// <summary>The answer when the permission has to be asked for.</summary>
    public bool GrantsWhenAsked { get; set; } = true;
}

/// <summary>Settings of <see cref="LocalGallery"/>.</summary>
public sealed class GallerySettings : PhotoSourceSettings
{
    /// <summary>Where browsing begins; empty for the user's pictures.</summary>
    public string Folder { get; set; } = "";

    public bool UseSystemDialog { get; set; } = true;
}

/// <summary>Settings of <see cref="LocalCamera"/>.</summary>
public sealed class CameraSettings : PhotoSourceSettings
{
    /// <summary>A picture that the camera sees in place of the room.</summary>
    public string File { get; set; } = "";
}
