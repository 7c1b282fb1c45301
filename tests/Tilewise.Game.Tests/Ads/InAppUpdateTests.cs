namespace Tilewise.Game.Tests.Ads;

public sealed class InAppUpdateTests
{
    [Fact]
    public void ARequiredUpdateBlocksTheHomeScreenFromTheSecondSessionOn()
    {
        using var game = TestGame.Start(Player.AtLevel(1).AfterSessions(0).With(() => Prefs.GoogleUpdateAppAccess.Value = 0));
        game.Do(() => InAppUpdateController.Instance!.SetGameUpdatePreference("9.9.9")).Wait(1);
        Assert.Equal("MainMenu", game.TopWindow);

        game.Restart().Until(Top("InappUpdatePopup")).Back().Wait(1);
        Assert.Equal("InappUpdatePopup", game.TopWindow);
    }
}
