namespace Tilewise.Game.LevelEnd;

public sealed partial class GiftRewardPopup
{
    private ChestView chest = null!;
    private CoinCounter coinCounter = null!;
    private Node header = null!;
    private Node offer = null!;
    private Node corners = null!;
    private Node continueButton = null!;

    protected override Node Build() =>
        Screen(
                EndScreen.Wash(depth: 0.85f),
                Fitted(Column(gap: 16,
                    Box(560, 156),
                    ChestView.Create(GiftSprites.Of(kind)).Keep(out chest),
                    Actions(),
                    Header().Pinned(Anchor.Top))).Named("MainContent").Oriented(
                    portrait: area => area.Stretched(new Insets(16, 104, 16, BannerAdListener.StripHeightPortrait + 16)),
                    landscape: area => area.Stretched(new Insets(16, 24, 16, BannerAdListener.StripHeightLandscape + 12))),
                EndScreen.Corners(
                    EndScreen.ShareButton(OnShareButtonPressed),
                    CoinCounter(OnAddCoinButtonPressed).Keep(out coinCounter)).Keep(out corners).Hidden())
            .Setup(screen => screen.Faded(0).FadeTo(1, 0.3f));

    /// <summary>It comes last among its siblings, so that the chest's beams pass behind it.</summary>
    private Node Header() =>
        Column(gap: 20, Ribbon.Create("txt_Welldone", 560), Label($"txtChest{kind}", TextStyle.Light.OneLine))
            .Sized(560, 156).Keep(out header).Scaled(0);

    private Node Actions() =>
        new Node("Actions",
                Split(gap: 16,
                        Button("btnVideo", ButtonStyle.Video, OnVideoDoubleButtonPressed, "txtDoubleTheCoins").Sized(448, 100),
                        Button("btnNoThanks", ButtonStyle.Quiet, OnCloseButtonPressed, "txtNoThanks")
                            .Oriented(portrait: button => button.Sized(448, 80), landscape: button => button.Sized(288, 100)))
                    .At(Anchor.Centre).Keep(out offer).Scaled(0),
                Button("btnContinue", ButtonStyle.Go, OnContinueButtonPressed, "txtContinue").Sized(448, 100)
                    .At(Anchor.Centre).Keep(out continueButton).Hidden())
            .Oriented(portrait: area => area.Sized(448, 196), landscape: area => area.Sized(752, 100));
}
