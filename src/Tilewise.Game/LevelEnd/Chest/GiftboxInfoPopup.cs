namespace Tilewise.Game.LevelEnd;

/// <summary>Explains the gift box of the race result.</summary>
public sealed class GiftboxInfoPopup : Window
{
    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBack);

    protected override Node Build() =>
        Popup(title: "txtGiftboxTitle", onClose: OnCloseButtonPressed,
            Hero(Art.Gift),
            Label("txtGiftboxInfo", TextStyle.Body),
            Row(gap: 32, Icon(Art.CoinPile, 80), Icon(Art.Energy, 80), Icon(Art.Hint, 80))
                .Padded(new Insets(32, 16)).On(Tone.Well, PlateStyle.Well),
            Button("btnOk", ButtonStyle.Go, OnCloseButtonPressed, "txtOk"));
}
