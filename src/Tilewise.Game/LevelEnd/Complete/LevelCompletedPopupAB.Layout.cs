/*
 * Builds the node tree of the level-complete screen and keeps the nodes that the rest of the class
 * animates or switches later. Build reads the mode, the level and the configuration once to decide
 * what starts hidden; ShowExtras later settles the banner and the feedback panel again, also when
 * the orientation changes. The video offer and the onward buttons lie in one slot:
 * RunOutVideoOffer fades the first, and EndVideoOffer then brings in the second. Actions fills
 * waysOn, through which giftContainerShow switches the buttons on and off.
 */
namespace Tilewise.Game.LevelEnd;

public sealed partial class LevelCompletedPopupAB
{
    /// <summary>The buttons that lead to the next level.</summary>
    private readonly List<Button> waysOn = [];

    /// <summary>
    /// These fields are null until Build has run and filled them through Keep. OnEnable already
    /// uses the gift bar, the offer and the coin counter, so Build has to come first.
    /// </summary>
    private CoinCounter coinCounter = null!;
    private GiftBarView giftBar = null!;
    private Node earnedCoins = null!;
    private Node earnedCoinsIcon = null!;
    private Node videoOffer = null!;
    private ProgressBar offerTimeLeft = null!;
    private Node onwardButtons = null!;
    private Node modeBanner = null!;
    private Node feedbackPanel = null!;
    private Node feedbackQuestion = null!;
    private Node feedbackThanks = null!;

    /// <summary>
    /// ChooseBanner runs here, before checkOtherModeBanner flips Prefs.BannerForMode on the first
    /// showing. With the preference at 0 this screen can therefore get the own-photo banner, and
    /// the flip to 1 counts for the next one. The feedback panel starts hidden whenever a banner is
    /// due, even in landscape, where ShowExtras then reveals it. Its scale of 0 makes Reveal pop it
    /// in even if it is already active.
    /// </summary>
    protected override Node Build() =>
        EndScreen.Create(
            EndScreen.Corners(
                Row(gap: 12,
                    RoundButton("btnBack", Art.Back, OnBackButtonPressed, size: 72),
                    PictureButton("btnLooks", Art.Palette, OnSpotShopButtonPressed),
                    EndScreen.ShareButton(OnShareButtonPressed),
                    PictureButton("btnRace", Art.Race, OnMultiplayerButtonPressed).Hidden(!NetworkManager.IsAvailable))
                    .Oriented(
                        portrait: row => row.Get<StackLayout>()!.Axis = Axis.Horizontal,
                        landscape: row => row.Get<StackLayout>()!.Axis = Axis.Vertical),
                CoinCounter(OnAddCoinButtonPressed).Keep(out coinCounter)),
            EndScreen.Showcase("txtLevelComplete", Gameplay.Instance?.selectedImageBg is { } picture ? new Sprite(picture) : null,
                LevelFlow.LevelTitle() is { } title ? EndScreen.Caption(title) : null),
            Column(gap: 20,
                RewardsCard().Hidden(LevelFlow.IsOwnPhoto),
                FeedbackPanel().Keep(out feedbackPanel).Scaled(0).Hidden(!IsFeedbackDue || IsModeBannerDue),
                Actions(),
                BannerSlot(IsModeBannerDue ? ChooseBanner() : null).Keep(out modeBanner)),
            leavesAdStrip: !IsModeBannerDue);

    /// <summary>It takes its room from the start, so that nothing jumps when the banner pops up.</summary>
    private static Node BannerSlot(Node? banner) =>
        EndScreen.Slot(ModeBanners.Height, banner?.Stretched()).Named("BannerForMode").Scaled(0)
            .Hidden(banner is null || OrientationDetector.IsLandscape);

    /// <summary>
    /// These buttons are not put into waysOn, so they do not turn inactive with giftContainerShow;
    /// their handlers rely on Act to refuse the press.
    /// </summary>
    private static Node PictureButton(string name, Asset<Sprite> art, Action onClick) =>
        Button(name, ButtonStyle.Quiet, onClick, Row(gap: 0, Icon(art, 48)), Plate.Round).Sized(72, 78);

    /// <summary>One slim row beneath the picture in portrait, a tall card beside it in landscape.</summary>
    private Node RewardsCard()
    {
        // The coins start at a scale of 0.6, and RewardsCollection brings them to full size.
        var coins = Row(gap: 8,
                Icon(Art.CoinPile, 80).Keep(out earnedCoinsIcon),
                Literal($"+{levelCompleteCoins}", TextStyle.Heading.OneLine).Named("EarnedCoins").Keep(out Text amount))
            .Keep(out earnedCoins).Scaled(0.6f);
        return Row(gap: 20, coins, GiftBarView.Create().Keep(out giftBar).Hidden(!HasGiftBar))
            .Named("Rewards").FillWidth().On(Tone.Card, PlateStyle.Card, 32).Oriented(
                portrait: card => Arrange(card, Axis.Horizontal, new Insets(20, 10), coinSize: 80),
                landscape: card => Arrange(card, Axis.Vertical, new Insets(40, 28), coinSize: 168));

        void Arrange(Node card, Axis axis, Insets padding, float coinSize)
        {
            card.Padded(padding).Get<StackLayout>()!.Axis = axis;
            earnedCoinsIcon.Sized(coinSize);
            // The text is half as large as the icon: 40 beside 80 in portrait, 84 beside 168 in
            // landscape.
            amount.Size = coinSize / 2;
        }
    }

    /// <summary>The video offer and the way on share one place.</summary>
    private Node Actions() =>
        EndScreen.Slot(100,
            EndScreen.VideoOffer(multiplier, OnGet2XRewardsButtonPressed, () => OnNextLevelButtonPressed(false))
                .Keep(out videoOffer).Setup<Button>(waysOn.Add)
                .Setup(offer => offer.Find("btnVideo")!.AddChild(OfferTimeLeft())),
            Row(gap: 16,
                    PictureButton("btnClassic", Art.PuzzlePiece, OnClassicButtonPressed).Hidden(!LevelFlow.IsDaily),
                    PictureButton("btnContinue", Art.Calendar, OnContinueButtonPressed)
                        .Hidden(!LevelFlow.IsDaily || !CanContinueDaily),
                    PictureButton("btnOwnPuzzle", Art.OwnPhoto, OnOwnPuzzleButtonPressed).Hidden(!LevelFlow.IsOwnPhoto),
                    Button("btnNext", ButtonStyle.Go, () => OnNextLevelButtonPressed(false),
                        LevelFlow.HasNextLevel ? "txtNextLevel" : "txtContinue", Art.Play).High(100).FillWidth()
                        .Setup<Button>(waysOn.Add))
                .Stretched(new Insets(LevelFlow.IsDaily ? 0 : 48, 0)).Keep(out onwardButtons).Hidden());

    /// <summary>
    /// Keep has to come before Setup, whose callback writes to the field that Keep fills. The bar
    /// starts full at 1.
    /// </summary>
    private Node OfferTimeLeft() =>
        Bar(width: 0, tone: Tone.Gold).Spanning(Anchor.TopLeft, Anchor.TopRight, new Insets(40, 7, 40, -23))
            .Keep(out offerTimeLeft).Setup(_ => offerTimeLeft.Value = 1);

    /// <summary>The offer is short, so it shows its time running out and then fades.</summary>
    private void RunOutVideoOffer(float seconds)
    {
        // The fade is taken out of the given time, so that both end together: for 1 second the bar
        // runs for 0.88 and the fade for 0.12. The argument must be larger than Fade, or no time
        // is left for the bar.
        const float Fade = 0.12f;
        offerTimeLeft.Glide(0, seconds - Fade).Eased(Ease.Linear).Then(() => videoOffer.FadeTo(0, Fade));
    }

    /// <summary>
    /// Question and thanks are stretched over the same slot, so TakeFeedback can swap them without
    /// changing the panel's size.
    /// </summary>
    private Node FeedbackPanel() =>
        EndScreen.Slot(136,
                Column(gap: 8,
                        Label("txt_feedback", TextStyle.Strong.OneLine with { Size = 26 }),
                        Row(gap: 12, FeedbackButton("Easy"), FeedbackButton("Medium"), FeedbackButton("Hard")).FillWidth())
                    .Stretched(new Insets(20, 8)).Keep(out feedbackQuestion),
                Row(gap: 16, Icon(Art.ThumbsUp, 72), Label("txt_feedbackReplay", TextStyle.Strong))
                    .Stretched(16).Keep(out feedbackThanks).Hidden())
            .Named("Feedback").On(Tone.Card, PlateStyle.Card, 32);

    /// <summary>
    /// The mode makes up the node name and the text key, so "Easy" gives btnEasy and
    /// txtFeedbackEasy. TakeFeedback logs only the three modes used here; another one would get the
    /// thanks but no event.
    /// </summary>
    private Node FeedbackButton(string mode) =>
        Button($"btn{mode}", ButtonStyle.Accent, () => OnFeedbackButtonPressed(mode), $"txtFeedback{mode}")
            .Setup<Text>(label => label.Size = 26).High(64).FillWidth();
}
