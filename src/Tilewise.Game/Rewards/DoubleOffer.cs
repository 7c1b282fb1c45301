namespace Tilewise.Game.Rewards;

/// <summary>The buttons beneath a prize: a video that doubles it with the way to decline, or one that only closes.</summary>
internal sealed class DoubleOffer(Node offer, Node done) : Component
{
    /// <summary>It shows nothing at first.</summary>
    public static Node Create(string videoTextId, Action onVideo, Action onClose) =>
        Box(560, 184,
                Column(gap: 12,
                        Button("btnVideo", ButtonStyle.Video, onVideo, videoTextId).Sized(448, 96),
                        Button("btnNoThanks", ButtonStyle.Quiet, onClose, "txtNoThanks").Sized(320, 72))
                    .Pinned(Anchor.Top).Keep(out Node offer).Hidden(),
                Button("btnGreat", ButtonStyle.Go, onClose, "txtGreat").Pinned(Anchor.Top).Keep(out Node done).Hidden())
            .With(new DoubleOffer(offer, done));

    public void Show(bool offersVideo, float delay)
    {
        (offersVideo ? done : offer).SetActive(false);
        (offersVideo ? offer : done).PopIn(delay);
    }
}
