namespace Tilewise.Game.Ads;

/// <summary>The short form of the consent popup. With it, the services first start in the run after.</summary>
[WindowName("ShortGDPRPopup")]
public sealed partial class GDPRPopup : ConsentPopup
{
    public void OnAcceptButtonPressed() => Press(Sounds.Tap, then: Proceed, onlyOnTop: false);

    protected override void Start() => InputController.EnableInput();
}
