namespace Tilewise.Game.Rewards;

/// <summary>The shop of hints or previews.</summary>
public sealed class PowerShopPopup : Window
{
    public GameDataType thisPowerDataType { get; set; }

    protected override Node Build() => Popup(title: null, onClose: GoBack, Hero(Art.Shop));
}
