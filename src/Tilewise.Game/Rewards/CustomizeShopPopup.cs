namespace Tilewise.Game.Rewards;

/// <summary>The shop of themes and avatars.</summary>
public sealed class CustomizeShopPopup : Window
{
    public void setTab(Origin origin) => Log.Debug($"{Name}: {origin}");

    protected override Node Build() => Popup(title: null, onClose: GoBack, Hero(Art.Palette));
}
