using Tilewise.Platform.Photos;

namespace Tilewise.Game.Services;

/// <summary>What the camera sees, and the shutter.</summary>
public sealed partial class Viewfinder : Dialog<SKImage?>, IUpdatable
{
    private Image preview = null!;
    private Text status = null!;
    private Button shutter = null!;
    private Node flash = null!;
    private SKImage? frame;

    /// <summary>Null once the shutter has frozen the picture.</summary>
    public ICameraFeed? Feed { get; set; }

    /// <summary>Once the shutter has frozen the picture, or a still picture has been shown, nothing more comes.</summary>
    public bool IsWaiting => Feed is null or { HasEnded: true };

    public void Update()
    {
        if (Feed?.NextFrame() is { } next)
        {
            frame?.Dispose();
            frame = next;
            preview.Sprite = new Sprite(next);
            preview.Node.SetActive(true);
            status.Node.SetActive(false);
            shutter.Interactable = true;
        }
        else if (Feed is { HasFailed: true })
        {
            Feed = null;
            status.Show("txtCameraFailed");
        }
    }

    public void OnShutterButtonPressed()
    {
        if (!Press(Sounds.Shutter, HandOver, onlyOnTop: false))
            return;
        Feed = null;
        flash.Faded(1).FadeTo(0, 0.4f);
    }

    protected override void OnEnable() => shutter.Interactable = false;

    protected override void Release() => frame?.Dispose();

    private void HandOver()
    {
        var taken = frame;
        frame = null;
        preview.Node.SetActive(false);
        Answer(taken);
    }
}
