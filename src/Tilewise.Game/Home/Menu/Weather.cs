/*
 * Creates a stretched node whose Themed callback fills it with one particle emitter, styled for
 * the theme it is given.
 */
namespace Tilewise.Game.Home;

/// <summary>The theme's petals, bubbles or snowflakes, drifting over its backdrop.</summary>
internal static class Weather
{
    public static Node Create()
    {
        var sky = new Node("Weather").Stretched();
        return sky.With(new Themed(theme =>
        {
            // The emitter of the theme before goes first, or two kinds of particle would drift
            // together.
            sky.DestroyChildren();
            sky.AddChild(new Node("Particles").Stretched().With(new ParticleEmitter(StyleOf(theme)) { Rate = 2 }));
        }));
    }

    /// <summary>
    /// Directions spread 12 to either side of the theme's drift: a drift of 90 gives 78 to 102.
    /// </summary>
    private static ParticleStyle StyleOf(Theme theme) => new(Art.ThemeParticle(theme.Id))
    {
        Life = (5, 8),
        Size = (18, 34),
        Speed = (24, 56),
        Direction = (theme.Drift - 12, theme.Drift + 12),
        Spin = (-30, 30),
        FadeIn = 0.2f,
    };
}
