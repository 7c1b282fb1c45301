/*
 * Builds the popup's node tree, either an offer to unlock a locked category or an announcement of
 * new ones. Build picks the layout, and both announcements share one frame, differing in their
 * pictures and close action.
 */
namespace Tilewise.Game.Content;

public sealed partial class CategoryPopup
{
    private const float PictureSide = 320;

    /// <summary>
    /// Set by Keep while VideoCountButton is built, so it is still null before then and after an
    /// announcement layout.
    /// </summary>
    private Text VideoValuetext = null!;

    /// <summary>
    /// New ids count only for an announcement: three ids still give AnnounceTwo, which asks for 2
    /// panels, while one or none gives AnnounceOne.
    /// </summary>
    protected override Node Build() => !isAnnouncement ? Offer() : NewCategories.Ids.Length > 1 ? AnnounceTwo() : AnnounceOne();

    /// <summary>
    /// With MC null the level count and price show 0. Both video buttons are built and IsForHours
    /// hides one, so VideoValuetext is assigned in either case.
    /// </summary>
    private Node Offer() =>
        Popup("txt_categoryLocked", OnCloseButtonPressed, landscapeWidth: 880,
            Split(gap: 24,
                    NewCategories.Panel("Picture", MC, PictureSide)
                        .AddChildren(Icon(Art.Padlock, 104).At(Anchor.BottomRight, -24, 80).Rocking(6)),
                    Column(gap: 16,
                            Label("txtCategoryOffer", TextStyle.Body, MC?.LevelCount ?? 0),
                            Button("btnUnlockNow", ButtonStyle.Coin, LockedOnUnlockNowPressed)
                                .Setup<Text>(price => price.ShowAmount(MC?.CoinValue ?? 0)),
                            Label("txtCategoryOr", TextStyle.Small),
                            VideoCountButton().Hidden(IsForHours),
                            Button("HoursVideoBtn", ButtonStyle.Video, OnFreeVideoButtonPressed).Hidden(!IsForHours)
                                .Setup<Text>(label => label.Show("txt_unlockHR", Hours)))
                        .Wide(456))
                .Named("lockedcategory"));

    private Node VideoCountButton() =>
        Button("VideoBtn", ButtonStyle.Video, OnFreeVideoButtonPressed,
                Row(gap: 12,
                    Icon(Art.Video, 52),
                    Label("txtCategoryVideos", TextStyle.Light.OneLine with { Size = 34 }),
                    Literal("", TextStyle.Light.OneLine with { Size = 34 }).Named("VideoValuetext").Keep(out VideoValuetext)))
            .Sized(400, 92);

    private Node AnnounceOne() => Announcement(OnCloseButtonPressed, NewCategories.Panel("unlockedcategory", MC, PictureSide));

    /// <summary>
    /// Passes no close action, so UnlockOnPlayButtonPressed is the only handler supplied here.
    /// </summary>
    private Node AnnounceTwo() =>
        Announcement(onClose: null, Row(gap: 24, NewCategories.Panels(2, side: 232)).Named("unlockedcategores"));

    private Node Announcement(Action? onClose, Node pictures) =>
        Popup("txtCateUnlocked", onClose,
            pictures,
            Button("btnPlay", ButtonStyle.Go, UnlockOnPlayButtonPressed, "txtPlay", Art.Play));
}
