/*
 * Finds the first camera that SDL lists and turns its frames into Skia images. Opening gives a
 * feed even when no camera could be opened: that feed holds null, reports failure and yields no
 * frames. The caller polls the feed for pictures, and disposing of it closes the camera.
 */
using SDL;
using Tilewise.Platform.Photos;
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <summary>The machine's first camera. SDL's camera support starts only when somebody asks, since that can be slow.</summary>
internal sealed unsafe class SdlCamera : ICameraDevice
{
    public bool IsPresent => First() is not null;

    public ICameraFeed Open()
    {
        var camera = First() is { } id ? SDL_OpenCamera(id, null) : null;
        if (camera is null)
            Log.Error($"The camera cannot be opened: {SDL_GetError()}");
        return new Feed(camera);
    }

    private static SDL_CameraID? First()
    {
        // A failed start is tried again at the next call.
        if (SDL_WasInit(SDL_InitFlags.SDL_INIT_CAMERA) == 0 && !SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA))
            return null;
        int count;
        var ids = SDL_GetCameras(&count);
        SDL_CameraID? first = ids is not null && count > 0 ? ids[0] : null;
        SDL_free(ids);
        return first;
    }

    private sealed class Feed(SDL_Camera* opened) : ICameraFeed
    {
        private SDL_Camera* camera = opened;

        public bool HasFailed =>
            camera is null || SDL_GetCameraPermissionState(camera) == SDL_CameraPermissionState.SDL_CAMERA_PERMISSION_STATE_DENIED;

        public SKImage? NextFrame()
        {
            var frame = HasFailed ? null : SDL_AcquireCameraFrame(camera, null);
            if (frame is null)
                return null;
            var pixels = SDL_ConvertSurface(frame, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
            // The conversion made a copy, so the frame goes back at once, even when converting
            // failed.
            SDL_ReleaseCameraFrame(camera, frame);
            if (pixels is null)
                return null;

            // ARGB8888 is a packed value, whose bytes lie as B, G, R, A on a little-endian
            // machine.
            var shape = new SKImageInfo(pixels->w, pixels->h, SKColorType.Bgra8888, SKAlphaType.Opaque);
            var picture = SKImage.FromPixelCopy(shape, pixels->pixels, pixels->pitch);
            SDL_DestroySurface(pixels);
            return picture;
        }

        public void Dispose()
        {
            if (camera is not null)
                SDL_CloseCamera(camera);
            // A second disposal then does nothing, and HasFailed keeps NextFrame off the closed
            // camera.
            camera = null;
        }
    }
}
