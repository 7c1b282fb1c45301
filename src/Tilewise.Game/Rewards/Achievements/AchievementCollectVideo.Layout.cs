/*
 * Builds the coin reward screen and keeps the parts that the other half of the class drives. The
 * amount is left empty because Start writes it from rewardValue, which is set after the window is
 * spawned. The ribbon is built at scale zero, out of sight until Start pops in the title's parent.
 */
namespace Tilewise.Game.Rewards;

public sealed partial class AchievementCollectVideo
{
    private Text TitleText = null!;
    private Text CoinVal = null!;
    private DoubleOffer buttons = null!;
    private CoinCounter balance = null!;

    protected override Node Build() =>
        Screen(
            EndScreen.Wash(depth: 0.85f),
            PoppingContent(
                Column(gap: 16,
                    Box(560, 96),
                    Box(560, 360,
                        EndScreen.Limelight(1100),
                        Icon(Art.CoinPileLarge, 272).At(Anchor.Centre, y: 32).Bobbing(),
                        Literal("", TextStyle.Banner.OneLine with { Size = 72 })
                            .Named("CoinVal").Keep(out CoinVal).Pinned(Anchor.Bottom)),
                    DoubleOffer.Create("txtWatchVideo", OnDoubleVideoButtonPressed, OnBackBtnPressed).Keep(out buttons),
                    Ribbon.Create("txtDoubleYourCoins", 560).Keep(out TitleText).Pinned(Anchor.Top).Scaled(0))),
            EndScreen.Corners(null, CoinCounter(OnAddCoinButtonPressed).Keep(out balance)));
}
