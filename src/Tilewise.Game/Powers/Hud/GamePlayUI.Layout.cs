/*
 * Builds the heads-up display into panels that the board owns: a top row, a video button that
 * offers either the combo or coins, and the clocks. Create runs the three build steps, which fill
 * the fields declared as null!, so nothing may read those before it returns. Callbacks given to
 * Oriented settle what differs between portrait and landscape. ShowOffer then only switches nodes
 * that the video button's step has made.
 */
namespace Tilewise.Game.Powers;

public sealed partial class GamePlayUI
{
    private const float RoundSize = 76;

    private Node rewardedPowerVideoTheme = null!, coinsOffer = null!, freeTag = null!, videoTag = null!, RescueTimerAnim = null!;
    private Text videocoin_value = null!, RescueTimerValue = null!;
    private TimerGiftBox giftTimer = null!;
    private TimerWatch watch = null!;

    /// <summary>The video button.</summary>
    public Node ComboPowerObject { get; private set; } = null!;

    public Node ClassicModeGiftTimer => giftTimer.Node;

    private static bool HasLooksShop => UserProfile.Instance.gameType != GameType.MultiplayerMode;

    /// <summary>Fills the board's slots for the HUD and the video button.</summary>
    public static GamePlayUI Create(Gameplay board, IReadOnlyList<Wiggle> powersAnimtors)
    {
        var hud = new GamePlayUI(board, powersAnimtors);
        hud.BuildTopRow();
        hud.BuildVideoButton();
        hud.BuildClocks();
        return hud;
    }

    // In landscape the top row is too short for the shop, which then stands beside the video button.
    private void BuildTopRow()
    {
        // The offset of 92 is the pause button's width of 76 and a gap of 16.
        var shop = ShopButton().Pinned(Anchor.Left, RoundSize + 16);
        board.hudPanelRect
            .AddChildren(
                RoundButton("btnPause", Art.Pause, board.OnPausePlay, size: RoundSize).Pinned(Anchor.Left),
                shop,
                CoinCounter(board.OnCoinShopPurchaseButtonClicked).Pinned(Anchor.Right))
            .Oriented(portrait: _ => shop.SetActive(HasLooksShop), landscape: _ => shop.SetActive(false));
    }

    private void BuildVideoButton()
    {
        // In landscape the shop, 76 wide around -100, ends at -62, and the video button, 192 wide
        // around 50, starts at -46, which leaves 16 between them. A change to one size or offset
        // has to keep that gap.
        var shop = ShopButton().At(Anchor.Centre, -100);
        ComboPowerObject = Button("btnWatchVideo", ButtonStyle.Video, OnWatchVideoButtonPressed, VideoButtonFace())
            .AddChildren(PriceTag.Video().Keep(out videoTag), PriceTag.Free().Hidden().Keep(out freeTag))
            .Oriented(
                portrait: button => button.Sized(160, 104).At(Anchor.Centre, -4),
                landscape: button => button.Sized(192, 104).At(Anchor.Centre, 50));
        board.comboPowerPanelRect.AddChildren(shop, ComboPowerObject)
            .Oriented(portrait: _ => shop.SetActive(false), landscape: _ => shop.SetActive(true));
    }

    /// <summary>
    /// Both faces lie in the same button. The coins start visible and the combo hidden, with the
    /// video tag showing, which is the state that ShowOffer(false) gives.
    /// </summary>
    private Node VideoButtonFace() =>
        new("Face",
            Row(gap: 2, Icon(Art.CoinPileSmall, 60), Literal("", TextStyle.Light.OneLine).Keep(out videocoin_value))
                .Named("coinsOffer").Stretched(new Insets(0, 8, 0, 0)).Keep(out coinsOffer),
            Icon(Art.Combo, 76).Named("rewardedPowerVideoTheme").At(Anchor.Centre, y: -4).Hidden()
                .Keep(out rewardedPowerVideoTheme));

    /// <summary>
    /// Makes a new button on each call: one for the top row and one beside the video button, both
    /// with the same handler.
    /// </summary>
    private Node ShopButton() =>
        Button("btnSpotShop", ButtonStyle.Quiet, OnSpotShopButtonPressed, Row(gap: 0, Icon(Art.Palette, 52)), Plate.Round)
            .Sized(RoundSize, RoundSize * 1.08f);

    private void BuildClocks()
    {
        giftTimer = TimerGiftBox.Create(OnExtraTimeVideoButtonPressed);
        watch = TimerWatch.Create(OnExtraTimeVideoButtonPressed);
        // The gift box and the watch share one corner, so showing both would lay one over the
        // other. Both clocks lead to the same extra-time handler.
        board.mainGridPanel.AddChildren(
            giftTimer.Node.Pinned(Anchor.TopRight, -8, -8).Hidden(),
            watch.Node.Pinned(Anchor.TopRight, -8, -8).Hidden(),
            Literal("", TextStyle.Banner.OneLine).Named("RescueTimerAnim").At(Anchor.Centre).Hidden()
                .Keep(out RescueTimerAnim).Keep(out RescueTimerValue));
    }

    /// <summary>
    /// A free combo shows the combo's picture with the free tag, and a combo that is not free shows
    /// it with the video tag. Without a combo the coins show with the video tag, even while the
    /// combo is free, because isFree needs both.
    /// </summary>
    private void ShowOffer(bool combo)
    {
        bool isFree = combo && PowerOffer.IsComboFree;
        rewardedPowerVideoTheme.SetActive(combo);
        coinsOffer.SetActive(!combo);
        freeTag.SetActive(isFree);
        videoTag.SetActive(!isFree);
    }
}
