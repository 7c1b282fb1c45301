/*
 * Builds the banner as a single clickable card with a poster, two texts and the ad mark, arranged
 * separately for portrait and landscape. A click shows a notice first and then calls the caller's
 * handler.
 */
namespace Tilewise.Game.Ads;

/// <summary>The local network's banner. It keeps still, because it shares the screen with a puzzle.</summary>
internal static class BannerCard
{
    public static Node Create(AdSubject subject, Action clicked) =>
        new Node("Banner",
                Photo(subject.Poster, radius: 14).Pinned(Anchor.Left, 6).Oriented(
                    portrait: poster => poster.Sized(72), landscape: poster => poster.Sized(52)),
                Words(subject),
                AdSubject.Mark(size: 16).Oriented(
                    portrait: mark => mark.Pinned(Anchor.TopRight, -10, -10), landscape: mark => mark.Pinned(Anchor.Right, -16)))
            .At(Anchor.Centre).On(Tone.Card, PlateStyle.Flat, radius: 20)
            .Oriented(portrait: card => card.Stretched(8), landscape: card => card.At(Anchor.Centre).Sized(900, 62))
            .OnClick(() =>
            {
                Toast.Notice(Art.FaceHappy, "txtAdNothingToBuy");
                clicked();
            });

    /// <summary>
    /// The left insets clear the poster: in portrait it ends at 6 + 72 = 78 and the words start at
    /// 92; in landscape it ends at 58 and they start at 76. Resizing the poster means changing
    /// these too.
    /// </summary>
    private static Node Words(AdSubject subject) =>
        Split(gap: 0,
                Label(subject.TitleId, TextStyle.Heading.OneLine with { Size = 28 }),
                Box(16, 0),
                Label(subject.LineId, TextStyle.Small.OneLine))
            .Oriented(
                portrait: words => words.Stretched(new Insets(92, 4, 16, 4)).Aligned(Align.Centre, Align.Start),
                landscape: words => words.Stretched(new Insets(76, 0, 112, 0)).Aligned(Align.Start, Align.Centre));
}
