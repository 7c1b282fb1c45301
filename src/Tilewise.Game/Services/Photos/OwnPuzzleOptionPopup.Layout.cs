/*
 * Lays out the photo sources as cards, with a strip of earlier photos below, and keeps both in
 * step with the current state. Build creates one Offer per source through Card; ShowOffers then
 * switches between its three buttons whenever the unlock or video state is checked again.
 * ShowEarlierPhotos fills the strip once its files are known, and CountEarlierPhotos sizes it or
 * hides it.
 */
namespace Tilewise.Game.Services;

public sealed partial class OwnPuzzleOptionPopup
{
    private const float ItemWidth = 140;
    private const float ItemGap = 12;
    private const int PhotosThatFit = 3;

    /// <summary>
    /// Filled by Card while Build runs, so ShowOffers has nothing to switch before that.
    /// </summary>
    private readonly List<Offer> offers = [];
    private Text caption = null!;
    private Node coinBadge = null!;
    private Node earlier = null!;
    private Text earlierTitle = null!;
    private Node earlierView = null!;
    private Node earlierRow = null!;
    private Node busy = null!;

    protected override Node Build() =>
        Popup(title: "txtPhotoTitle", onClose: OnCloseButtonPressed, landscapeWidth: 720,
                Label("txtPhotoPick", TextStyle.Body).Named("Caption").Keep(out caption),
                Row(gap: 16, [.. sources.Select(Card)]).FillWidth(),
                Column(gap: 12,
                        Label("txt_PreviousOwn", TextStyle.Strong).Named("EarlierTitle").Keep(out earlierTitle),
                        Scroll(Row(ItemGap).Keep(out earlierRow), Axis.Horizontal).High(156).Keep(out earlierView))
                    .Named("Earlier").FillWidth().Keep(out earlier))
            .AddChildren(
                CoinCounter(() => Act(() => StackManager.Instance.OpenShopScreen())).Pinned(Anchor.TopRight, -24, -24)
                    .Keep(out coinBadge),
                new Node("Busy", Spinner(96).At(Anchor.Centre)).Stretched().On(Tone.Shade, PlateStyle.Flat, 0).Blocking()
                    .Hidden().Keep(out busy));

    /// <summary>
    /// The free button and the coin button share OnCoinButton, which takes coins only while the
    /// source is locked. All three buttons are added to the card, and ShowOffers decides which one
    /// is seen.
    /// </summary>
    private Node Card(PhotoSource source)
    {
        var offer = new Offer(source,
            Button("btnFree", ButtonStyle.Go, () => Act(() => OnCoinButton(source)), "txtPhotoOpen"),
            Button("btnVideo", ButtonStyle.Video, () => Act(() => OnVideoButton(source)), "txt_free"),
            Offers.CoinButton(coinValue, () => Act(() => OnCoinButton(source))).Named("btnCoin"));
        offers.Add(offer);
        var width = sources.Length > 1 ? 212 : 360;
        return Column(gap: 12,
                Box(120, 120, Icon(source.Glyph, 76).At(Anchor.Centre)).On(Tone.Accent, PlateStyle.Flat, Plate.Round),
                Label($"txtPhoto{source.Type}", TextStyle.Heading.OneLine with { Size = 32 }),
                offer.Free.Sized(width, 84), offer.Video.Sized(width, 84), offer.Coin.Sized(width, 84))
            .Named($"{source.Type}").Padded(new Insets(12, 20)).FillWidth().On(Tone.Well, PlateStyle.Flat, 28);
    }

    /// <summary>
    /// An unlocked source shows the free button. A locked one shows the video button when a video
    /// is ready and the coin button when not, so exactly one is active per source.
    /// </summary>
    private void ShowOffers(bool isVideoReady)
    {
        foreach (var (source, free, video, coin) in offers)
        {
            free.SetActive(source.IsUnlocked);
            video.SetActive(!source.IsUnlocked && isVideoReady);
            coin.SetActive(!source.IsUnlocked && !isVideoReady);
        }
        // The video caption appears only if every source is offered for a video; one unlocked
        // source is enough to bring back the plain one. The coin counter shows only while
        // something can be bought with coins.
        caption.Show(offers.TrueForAll(offer => offer.Video.ActiveSelf) ? "txtPhotoPickVideo" : "txtPhotoPick");
        coinBadge.SetActive(offers.Exists(offer => offer.Coin.ActiveSelf));
    }

    private void ShowEarlierPhotos()
    {
        List<(string, Node)> photos = [];
        foreach (var path in PhotoAlbum.Own.Files())
        {
            // The tile is the photo's parent, which the callback for unreadable files relies on to
            // hide the whole tile.
            earlierRow.AddChild(Box(ItemWidth, 152, Photo(null, radius: 14).Stretched(6).Hidden().Keep(out Node photo))
                .Named(Path.GetFileName(path)).On(Tone.Well, PlateStyle.Flat, 20).OnClick(() => OnClickFramButton(path)));
            photos.Add((path, photo));
        }
        CountEarlierPhotos();
        // A file that turns out unreadable loses its tile, and the strip is counted again so that
        // its width and title still match.
        Thumbnails.Fill(photos, onUnreadable: photo =>
        {
            photo.Parent!.SetActive(false);
            CountEarlierPhotos();
        });
    }

    /// <summary>
    /// Counts only the tiles still active. Up to three get a strip just wide enough, such as 2 ×
    /// (140 + 12) = 304; from four on it takes the full width and scrolls. With none left the whole
    /// section is hidden.
    /// </summary>
    private void CountEarlierPhotos()
    {
        var count = earlierRow.Children.Count(item => item.ActiveSelf);
        earlier.SetActive(count > 0);
        if (count > PhotosThatFit)
            earlierView.FillWidth();
        else
            earlierView.Wide(count * (ItemWidth + ItemGap));
        earlierTitle.Show(count == 1 ? "txt_PreviousOwn" : "txt_PreviousOwn1");
    }

    /// <summary>A source's three buttons, of which one shows.</summary>
    private sealed record Offer(PhotoSource Source, Node Free, Node Video, Node Coin);
}
