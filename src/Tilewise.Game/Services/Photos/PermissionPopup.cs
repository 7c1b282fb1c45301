namespace Tilewise.Game.Services;

/// <summary>Explains a refused camera or gallery permission, and leads to the system's settings.</summary>
public sealed partial class PermissionPopup : Window
{
    private Image icon = null!;
    private Text explanation = null!;

    /// <summary>1 for the camera, 2 for the gallery. The opener sets it before the first frame.</summary>
    public byte option { get; set; }

    private PhotoSource Source => option == PhotoSource.Camera.PermissionOption ? PhotoSource.Camera : PhotoSource.Gallery;

    public void OnAgreeButtonPressed() => Press(Sounds.Tap, () => After(0.5f, OpenSettings), onlyOnTop: false);

    public void OnCloseButtonPressed() => Press(Sounds.Close, CloseSelf, onlyOnTop: false);

    protected override void Start()
    {
        icon.Sprite = Source.Glyph;
        icon.Node.Tinted(Tone.Accent);
        explanation.Show($"txtPermission{Source.Type}");
    }

    private void OpenSettings()
    {
        if (Source.Service.CanOpenSettings)
            Source.Service.OpenSettings();
        CloseSelf();
    }
}
