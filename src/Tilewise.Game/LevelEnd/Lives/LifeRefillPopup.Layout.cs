/*
 * Lays out the refill popup: the lives counter on one side, and on the other a video offer and a
 * coin offer, each showing the lives it brings. Build also fills the text and icon fields that
 * ShowLives later changes, so they are null until it has run. The counter has no plus button,
 * since that would open this same popup.
 */
namespace Tilewise.Game.LevelEnd;

public sealed partial class LifeRefillPopup
{
    private Text EnergyTitleText = null!;
    private Text YouHaveText = null!;
    private Image energyIcon = null!;

    protected override Node Build() =>
        Popup(title: "txtneedenergy", onClose: OnCloseButtonPressed, landscapeWidth: 920,
                Split(gap: 24,
                    Column(gap: 16,
                        Hero(Art.Energy, 128).Keep(out energyIcon),
                        Literal("", TextStyle.Body).Named("YouHave").Keep(out YouHaveText),
                        LifePanel.Create(canAdd: false)).FillWidth(),
                    Row(gap: 16,
                        Offers.Card(
                            Reward(new(RewardKind.Energy, energy_refill_Video_Value), 104),
                            Button("btnVideo", ButtonStyle.Video, OnGetItFreeButtonPressed, "txt_free").FillWidth()),
                        Offers.Card(
                            Reward(new(RewardKind.Energy, RemoteConfig.Values.energy_refill_Value), 104),
                            Offers.CoinButton(coinValue, OnPlayOnButtonPressed).FillWidth())).Wide(496)).FillWidth())
            .Keep(out EnergyTitleText)
            .WithBalance(OnAddCoinButtonPressed);
}
