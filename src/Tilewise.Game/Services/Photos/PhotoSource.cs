using Tilewise.Platform.Photos;

namespace Tilewise.Game.Services;

/// <summary>The camera or the gallery, with everything in which the two differ.</summary>
internal sealed record PhotoSource(OwnpuzzleType Type, AdPlacement Placement, byte PermissionOption, int MaxSide,
    Asset<Sprite> Glyph)
{
    public static readonly PhotoSource Camera = new(OwnpuzzleType.Camera, AdPlacement.Camera, 1, ICamera.MaxSide, Art.Camera);
    public static readonly PhotoSource Gallery = new(OwnpuzzleType.Gallery, AdPlacement.Gallery, 2, 2048, Art.Gallery);

    /// <summary>The sources that this device has.</summary>
    public static PhotoSource[] Offered => World.Service<ICamera>().IsPresent ? [Camera, Gallery] : [Gallery];

    public IPhotoSource Service => IsCamera ? World.Service<ICamera>() : World.Service<IGallery>();

    /// <summary>An unlock lasts until a puzzle from this source is completed.</summary>
    public bool IsUnlocked
    {
        get => IsCamera ? UserProfile.Instance._IsVideoWatchForCamera : UserProfile.Instance._IsVideoWatchForGallery;
        set
        {
            var camera = IsCamera;
            GameContext.Change(context => context with
            {
                PhotoVideo = camera ? context.PhotoVideo with { Camera = value } : context.PhotoVideo with { Gallery = value },
            });
        }
    }

    private bool IsCamera => Type == OwnpuzzleType.Camera;

    /// <summary>A fresh configuration that sets a price drops all unlocks; one that sets none gives them.</summary>
    public static void ApplyUnlockRule()
    {
        if (Prefs.OwnpuzzleFree.Value == 1)
            Camera.IsUnlocked = Gallery.IsUnlocked = false;
        else if (RemoteConfig.Values.ownpuzzle_free == 0)
            Camera.IsUnlocked = Gallery.IsUnlocked = true;
        Prefs.OwnpuzzleFree.Delete();
    }
}
