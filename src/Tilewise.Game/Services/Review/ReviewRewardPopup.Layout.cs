/*
 * Builds the gift screen and redraws the prizes once they are doubled. Build fills the fields that
 * the popup's routine later drives: the chest, the headline, the claim button and the pair of
 * choices. OpenBox swaps the claim button for the choices, and OnVideoCompleted ends in
 * ShowDoubled.
 */
namespace Tilewise.Game.Services;

public sealed partial class ReviewRewardPopup
{
    private ChestView box = null!;
    private Text headline = null!;
    private Node claimButtonObj = null!;
    private Node choices = null!;
    private Node videoBtn = null!;

    // The ribbon comes last among its siblings, so that the box's beams pass behind it.
    protected override Node Build() =>
        Screen(
                EndScreen.Wash(depth: 0.85f),
                Fitted(Column(gap: 16,
                    Box(560, 112),
                    ChestView.Create(new GiftSprites(Art.GiftBase, Art.GiftLid, Art.GiftOpen)).Keep(out box),
                    Actions(),
                    Ribbon.Create("txtReviewGiftTitle", 560).Keep(out headline).Pinned(Anchor.Top))).Named("MainContent")
                        .Oriented(
                    portrait: area => area.Stretched(new Insets(16, 64, 16, BannerAdListener.StripHeightPortrait + 16)),
                    landscape: area => area.Stretched(new Insets(16, 24, 16, BannerAdListener.StripHeightLandscape + 12))))
            .Setup(screen => screen.Faded(0).FadeTo(1, 0.3f));

    /// <summary>
    /// Both stages share one area: the claim button is there at first, and the choices stay hidden
    /// until OpenBox has put the button away. The area is tall in portrait and wide in landscape,
    /// to hold the two choices either way.
    /// </summary>
    private Node Actions() =>
        new Node("Actions",
                Button("btnClaim", ButtonStyle.Go, OnClaimButtonPressed, "txtCollect").Sized(448, 100)
                    .Pinned(Anchor.Top).Keep(out claimButtonObj),
                Split(gap: 16,
                        Button("btnVideo", ButtonStyle.Video, OnVideoButtonPressed, "txtReviewGiftDouble").Keep(out videoBtn),
                        Button("btnGreat", ButtonStyle.Go, OnGreatButtonPressed, "txtGreat"))
                    .At(Anchor.Centre).Keep(out choices).Hidden())
            .Oriented(portrait: area => area.Sized(448, 200), landscape: area => area.Sized(816, 100));

    private void ShowDoubled()
    {
        videoBtn.SetActive(false);
        // Pairs by position, so the box must keep its prizes in the order of the gift it was
        // opened with; Zip stops at the shorter of the two.
        foreach (var (item, prize) in gift.Zip(box.Prizes))
        {
            // Shows the total of both credits, not the second one alone: an amount of 50 becomes
            // "+100".
            prize.GetInChildren<Text>()!.Value = FormattableString.Invariant($"+{2L * item.Amount}");
            prize.Bump();
            Celebration.Sparkle(prize);
        }
    }
}
