using static Tilewise.Engine.Drawing.Colours;

namespace Tilewise.Game.Ui;

/// <summary>One-off effects that clear up after themselves.</summary>
public static class Celebration
{
    private const int FlyingCoins = 9;
    private const float CoinInterval = 0.04f;
    private const float CoinFlightTime = 0.35f;

    private static readonly SKColor[] PartyColours =
        [Rgb(0xFF5D73), Rgb(0xFFC93C), Rgb(0x5BD66A), Rgb(0x46B4FF), Rgb(0xB57BFF), Rgb(0xFF9A3D)];

    /// <summary>Sends coins, or other things, from one node to another, above all windows.</summary>
    /// <returns>The flight of the last one.</returns>
    public static Tween Fly(Node from, Node to, Asset<Sprite>? picture = null, int count = FlyingCoins)
    {
        Tween Launch(int index)
        {
            var coin = StackManager.Instance.UICanvas.AddChild(
                Icon(picture ?? Art.Coin, 56).Named("FlyingCoin").Layered(Layers.FlyingCoins).Hidden());
            var (start, end) = (from.WorldCentre, to.WorldCentre);
            var bend = (index % 3 - 1) * 0.22f;
            return coin.Animate(0, 1, CoinFlightTime, t =>
                {
                    end = to.IsAlive ? to.WorldCentre : end;
                    var sideways = new Vector2(start.Y - end.Y, end.X - start.X) * bend * t * (1 - t) * 2;
                    coin.WorldPosition = Vector2.Lerp(start, end, t) + sideways;
                })
                .Eased(Ease.InSine).Delayed(index * CoinInterval).OnStart(() => coin.SetActive(true))
                .Then(coin.Destroy).Then(() => to.Bump());
        }

        return Enumerable.Range(0, Math.Max(1, count)).Select(Launch).ToList()[^1];
    }

    /// <summary>Throws confetti up from the middle of a node.</summary>
    public static void Confetti(Node around, int count = 70) => ConfettiReady(around, count)();

    /// <summary>
    /// Confetti in the middle of a node, to be thrown up when the action that this returns is called. Until then its
    /// pieces can be painted ahead, as a screen that warms before it comes in does.
    /// </summary>
    public static Action ConfettiReady(Node around, int count) => Ready(around, count, new ParticleStyle(
        Art.ConfettiStrip, Art.ConfettiCurl, Art.ConfettiTriangle, Art.Dot)
    {
        Tints = PartyColours,
        Life = (1.6f, 2.6f),
        Size = (16, 32),
        Speed = (500, 1500),
        Direction = (25, 155),
        Spin = (-400, 400),
        Gravity = new(0, -900),
        Drag = 2.2f,
    });

    /// <summary>Scatters sparkles from the middle of a node.</summary>
    public static void Sparkle(Node around, int count = 14) => Burst(around, count, new ParticleStyle(Art.Sparkle)
    {
        Tints = [SKColors.White, Rgb(0xFFE27A)],
        Life = (0.45f, 0.8f),
        Size = (24, 52),
        Speed = (160, 460),
        Drag = 3,
        EndScale = 0.3f,
    });

    private static void Burst(Node around, int count, ParticleStyle style) => Ready(around, count, style)();

    private static Action Ready(Node around, int count, ParticleStyle style)
    {
        var node = around.AddChild(new Node("Burst").At(Anchor.Centre));
        var emitter = node.Add(new ParticleEmitter(style));
        return () =>
        {
            if (!node.IsAlive)
                return;
            emitter.Burst(count);
            node.Destroy(style.Life.Max);
        };
    }
}
