/*
 * Builds the node tree of a full-screen ad in one pass: backdrop, poster, caption, mark and close
 * button. Each `Keep(out ...)` fills a field that `Start` and the progress callbacks use later, so
 * the tree must be built before the component starts. Whether `watched` is null decides the
 * caption: a plain way back, or one box holding the playing and earned states, which `OnWatched`
 * swaps.
 */
namespace Tilewise.Game.Ads;

internal sealed partial class FullScreenAd
{
    private const float TextWidth = 540;

    private PuzzlePoster poster = null!;
    /// <summary>
    /// This field and the three below are filled only when `watched` is set; the interstitial path
    /// must not touch them.
    /// </summary>
    private ProgressBar progress = null!;
    private Text countdown = null!;
    private Node whilePlaying = null!;
    private Node whenEarned = null!;

    private Node Build(string name) =>
        new Node(name,
                new Node("Backdrop").Stretched().With(new Image(Art.Theme(subject.ThemeId)) { Fit = ImageFit.Cover }),
                Fitted(Split(gap: 48, PuzzlePoster.Create(subject.Poster).Keep(out poster), Caption())).Oriented(
                    portrait: area => area.Stretched(new Insets(24, 104, 24, 32)),
                    landscape: area => area.Stretched(new Insets(40, 96, 40, 48))),
                AdSubject.Mark(size: 28).Pinned(Anchor.TopLeft, 24, -36),
                RoundButton("btnAdClose", Art.Close, Close, ButtonStyle.Quiet, size: 68).Pinned(Anchor.TopRight, -24, -20))
            .Blocking().With(this);

    private Node Caption() =>
        Column(gap: 8,
                Label(subject.TitleId, TextStyle.Heading.OneLine with { Size = 44 }),
                Label(subject.LineId, TextStyle.Body),
                watched is null ? WayBack() : Box(TextWidth - 64, 184, Playing(), Earned()))
            .Wide(TextWidth).Padded(new Insets(32, 28)).On(Tone.Card, radius: 40);

    /// <summary>
    /// The width is the card's 540 less 32 of padding on either side, so 476.
    /// </summary>
    private Node WayBack() =>
        Box(TextWidth - 64, 116, Button("btnAdContinue", ButtonStyle.Go, Close, "txtAdContinue").Pinned(Anchor.Bottom));

    /// <summary>
    /// The bar, gap and countdown take 380 + 16 + 60 = 456 of the 476 available. Leaving goes
    /// through `Close`, which disables the component, so `OnWatched` then returns without invoking
    /// `watched`.
    /// </summary>
    private Node Playing() =>
        Column(gap: 10,
                Row(gap: 16,
                    Bar(380, tone: Tone.Video).Keep(out progress),
                    Box(60, 60, Literal("", TextStyle.Light).Keep(out countdown).Stretched())
                        .On(Tone.Video, PlateStyle.Flat, Plate.Round)),
                Label("txtAdRewardSoon", TextStyle.Small.OneLine),
                TextButton("btnAdLeave", Close, "txtAdLeave", TextStyle.Small with { Tone = Tone.Accent }))
            .Stretched(new Insets(0, 16, 0, 0)).Keep(out whilePlaying);

    /// <summary>
    /// Stays hidden until `OnWatched` has invoked `watched`; the collect button therefore only
    /// closes the ad.
    /// </summary>
    private Node Earned() =>
        Column(gap: 16,
                Row(gap: 12, Icon(Art.CheckBadge, 48), Label("txtAdRewardEarned", TextStyle.Strong)),
                Button("btnAdCollect", ButtonStyle.Go, Close, "txtCollect"))
            .Stretched(new Insets(0, 16, 0, 0)).Keep(out whenEarned).Hidden();
}
