namespace Tilewise.Game.LevelEnd;

/// <summary>Confirms a refill of lives.</summary>
public sealed partial class ThanksForLife : Window
{
    private Text txtCoinValue = null!;
    private Node energy = null!;

    /// <summary>The lives that were really added. The opener sets it right after opening.</summary>
    public int LifeRefillValue { get; set; }

    public void OnOkButtonPressed() => Press(Sounds.Tap, then: GoBack);

    protected override void Start()
    {
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.HeartGain);
        After(0.2f, () =>
        {
            txtCoinValue.setText($" + {LifeRefillValue}");
            txtCoinValue.Node.PopIn();
            Celebration.Sparkle(energy);
        });
    }
}
