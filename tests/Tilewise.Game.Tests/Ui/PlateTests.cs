namespace Tilewise.Game.Tests.Ui;

public sealed class PlateTests
{
    private static readonly Player Regular = Player.AtLevel(5).KnowingTheBoard;

    /// <summary>
    /// A large plate warmed unseen is painted by the painter that it hands over, from its look as taken then: its colours
    /// from the theme, its shadow, its lip and its border. Once warm it shows, on a window of 2560 x 1440, what the same
    /// plate shows painted in its first draw.
    /// </summary>
    [Theory]
    [InlineData(PlateStyle.Card, ButtonState.Normal, false)]
    [InlineData(PlateStyle.Chunky, ButtonState.Pressed, true)]
    [InlineData(PlateStyle.Well, ButtonState.Hovered, true)]
    public void APlatePaintedAsItWarmsShowsWhatItsFirstDrawPaints(PlateStyle style, ButtonState state, bool hasBorder)
    {
        using var game = TestGame.Start(Regular).SkipLaunchPopups().Resize(new SKSizeI(2560, 1440)).Wait(1);
        using var warmed = Shown(game, style, state, hasBorder, warms: true);
        using var drawn = Shown(game, style, state, hasBorder, warms: false);
        Assert.Equal(drawn.Bytes, warmed.Bytes);
    }

    /// <summary>The window where a plate lies on a plain ground over home, once it is shown, warmed first or not.</summary>
    private static SKBitmap Shown(TestGame game, PlateStyle style, ButtonState state, bool hasBorder, bool warms)
    {
        var isShown = !warms;
        var ground = game.Read(() =>
        {
            var ground = game.Get("MainMenu").AddChild(new Node("Ground").Stretched().On(Tone.White, PlateStyle.Flat, 0));
            var plate = new Plate(Tone.Go, style, 24) { State = state, Border = hasBorder ? (Tone.Accent, 6) : null };
            var node = ground.AddChild(new Node("Probe").Sized(620, 540).At(Anchor.Centre).With(plate));
            if (warms)
                game.World.Warm(node, () => isShown = true);
            return ground;
        });
        game.Until(() => isShown);
        using var image = game.Screenshot();
        game.Do(ground.Destroy);
        return SKBitmap.FromImage(image);
    }
}
