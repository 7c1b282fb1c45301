namespace Tilewise.Game.Rewards;

/// <summary>Says where coins come from.</summary>
public sealed partial class EarnMoreCoins : Window
{
    public void OnCloseButtonPressed() => Press(Sounds.Close, then: CloseSelf, onlyOnTop: false);
}
