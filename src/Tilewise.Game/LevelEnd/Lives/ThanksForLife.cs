namespace Tilewise.Game.LevelEnd;

/// <summary>Confirms a refill of lives.</summary>
public sealed class ThanksForLife : Window
{
    private Text txtCoinValue = null!;
    private Node energy = null!;

    /// <summary>The lives that were really added. The opener sets it right after opening.</summary>
    public int LifeRefillValue { get; set; }

    public void OnOkButtonPressed() => Press(Sounds.Tap, then: GoBack);

    protected override Node Build() =>
        Popup(title: "txtLivesAdded", onClose: null,
            Hero(Art.Energy).Keep(out energy),
            Literal("", TextStyle.Heading.OneLine with { Size = 60 }).Named("Amount").Keep(out txtCoinValue).Sized(320, 72),
            Button("btnOk", ButtonStyle.Go, OnOkButtonPressed, "txtGreat"));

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
