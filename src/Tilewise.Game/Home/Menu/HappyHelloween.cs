namespace Tilewise.Game.Home;

/// <summary>A seasonal greeting that the home screen may offer once at launch. It only greets.</summary>
public sealed partial class HappyHelloween : Window
{
    private Node pumpkin = null!;

    public void OnOkButtonPressed() => Press(Sounds.Tap, then: GoBack);

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBack);

    protected override void Start() => After(0.2f, () => Celebration.Sparkle(pumpkin));
}
