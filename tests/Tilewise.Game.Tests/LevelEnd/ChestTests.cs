/*
 * Checks what a gift chest pays, when it may be closed and how a video raises its coins. Chests
 * are opened directly or reached by finishing a level, and the credited balance is compared with
 * what the chest displays.
 */
using static Tilewise.Game.Tests.LevelEnd.Scenes;
using static Tilewise.Testing.LevelEndDriver;

namespace Tilewise.Game.Tests.LevelEnd;

public class ChestTests
{
    [Theory]
    [InlineData(5, "Coin_75,Energy_5", 125, 4, 5, 2)]
    [InlineData(1, "Coin_75,Energy_5", 125, 4, 5, 3)]
    [InlineData(1, "Coin_x,Energy,_7,Gems_3,HintPower_2,Energy_1,Coin_1", 61, 6, 2, 6)]
    public void ARaceChestCreditsEveryUsableItemAndOnlyCloses(int lives, string list, int coins, int hints, int livesAfter,
        int shown)
    {
        using var game = OnMenu(At(8).WithLives(lives).WithRemoteValues(values => values.multiplayer_GiftReward = list));
        // Set before the chest opens, which is when it pays out.
        game.Profile.Change(context => context with { Type = GameType.MultiplayerMode });

        game.Open(Chest).Wait(0.1);
        Assert.Equal((coins, hints, livesAfter),
            (game.Coins, game.Profile.GetPowerCount(GameDataType.HintPower), LifeController.instance.livesCount));
        // The same list shows two amounts with five lives but three with one, as energy has no use
        // when lives are full.
        Assert.Equal((shown, 0f),
            (game.Get("ChestView").Subtree().Count(node => node.Name == "Amount"), Prefs.BarFillValue.Value));

        Assert.Equal(["MainMenu"], game.Back().Windows);
    }

    [Fact]
    public void AnUnpaidChestCannotBeClosed()
    {
        using var game = OnMenu(At(8));

        // Input is enabled by hand, so the back key is refused by the chest itself and not by
        // locked input.
        game.Do(() => StackManager.Instance.SpawnUIScreen(WindowName.GiftBarRewardPopup)).Do(() => InputController.EnableInput()).Back().Wait(1);

        Assert.Equal((Chest, 100), (game.TopWindow, game.Coins));
    }

    [Fact]
    public void TheVideoDoublesTheCoinsOnce()
    {
        using var game = Finished(At(15)).Until(Top(Chest)).Wait(5.1);
        // The button still shows 55, although the chest's 50 are already in the balance of 105.
        Assert.Equal("55", game.TextOf($"{Chest}/btnCoins"));

        game.Tap($"{Chest}/btnVideo").AbandonVideo().Wait(1);
        Assert.Equal(105, game.Coins);

        game.UntilVideoReady().Tap($"{Chest}/btnVideo").FinishVideo().Wait(1);
        // The finished video adds another 50, and its button goes so that it cannot be repeated.
        Assert.Equal((155, "+100", false), (game.Coins, game.TextOf($"{Chest}/Coin/Amount"), game.Shows($"{Chest}/btnVideo")));

        game.BackTo(Chest).Tap($"{Chest}/btnContinue").Until(Top("Gameplay"));
        Assert.Equal(16, UserProfile.CurrentLevel);
    }
}
