namespace Tilewise.Game.Powers;

/// <summary>The sparkles of the powers. Each is made hidden, and plays when it is shown.</summary>
public static class PowerSparkles
{
    private static ParticleStyle Glitter => new(Art.Sparkle)
    {
        Tints = [SKColors.White, Colours.Rgb(0xFFE27A), Colours.Rgb(0xFFC93C)],
        Size = (24, 52),
        EndScale = 0.3f,
        FadeIn = 0.2f,
    };

    /// <summary>Rises from a button for as long as it is shown.</summary>
    public static Node Rising(string name) =>
        new Node(name).Stretched(16).Hidden().With(new ParticleEmitter(Glitter with { Direction = (60, 120) }) { Rate = 24 });

    /// <summary>Twinkles once, all over its parent.</summary>
    public static Node Scattered(string name) => Bursting(new Node(name).Stretched(48), Glitter with { Speed = (10, 60) }, 48);

    /// <summary>Appears around a button and is drawn into it.</summary>
    public static Node Gathering(string name)
    {
        var node = Bursting(new Node(name).Stretched(-120), Glitter with { Life = (0.8f, 1), Speed = (0, 0) }, 28);
        return node.With(new particleAttractorLinear_1(target: node) { speed = 3 });
    }

    private static Node Bursting(Node node, ParticleStyle style, int count) =>
        node.Hidden().With(new ParticleEmitter(style)).With(new BurstWhenShown(count));

    private sealed class BurstWhenShown(int count) : Component
    {
        protected override void OnEnable() => Node.Get<ParticleEmitter>()!.Burst(count);
    }
}
