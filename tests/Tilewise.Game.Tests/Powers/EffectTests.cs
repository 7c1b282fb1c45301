/*
 * Checks two short visual effects by their timing: a node that turns and then removes itself, and
 * the sparkle on a power's button after a purchase.
 */
namespace Tilewise.Game.Tests.Powers;

public class EffectTests
{
    [Fact]
    public void TimedEffectsStartAfreshWhenShownAgain()
    {
        using var game = TestGame.Start();
        var node = game.World.Root.AddChild(
            new Node("Effect").With(new AutoDestroy { delayToDestory = 1.2f }).With(new rotaion_Z(45, 0.5f)));

        // The two waits add up to 2 seconds, more than the delay of 1.2, so the node lives on only
        // if showing it again restarted the delay. Another 0.2 seconds make 1.3 since then, and it
        // is gone.
        game.Wait(0.9).Do(() => node.Hidden().SetActive(true)).Wait(1.1);
        Assert.Equal((true, 135), (node.IsAlive, node.Rotation));
        Assert.False(game.Wait(0.2).Shows("Effect"));
    }

    [Fact]
    public void APurchaseSparklesOnItsButtonASecondLater()
    {
        using var game = TestGame.Start(Player.AtLevel(12));
        game.Board.Open().Do(() =>
        {
            game.Profile.UpdatePowerCount(GameDataType.PreviewPower, 5);
            game.Board.Screen.UpdatePowerCount(isFromShop: true, isHint: false);
        });

        // The player starts with 3 previews, and the purchase adds 5.
        Assert.Equal("8", game.TextOf("btnPreview/PowerCounter"));
        Assert.True(game.Wait(1.2).Get<ParticleEmitter>("borderPowerCollectParticle").Count > 0);
        Assert.False(game.Wait(1).Shows("borderPowerCollectParticle"));
    }
}
