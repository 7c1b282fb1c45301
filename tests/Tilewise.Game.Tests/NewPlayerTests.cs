namespace Tilewise.Game.Tests;

public sealed class NewPlayerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FromConsentThroughFifteenLevelsEverythingComesInItsTurn(bool landscape)
    {
        using var game = TestGame.Start(landscape ? Player.New.InLandscape : Player.New);
        List<string> seen = [];
        game.FrameEnded += () => seen.AddRange(Sights().Select(sight => $"{UserProfile.CurrentLevel} {sight}").Except(seen));

        game.AcceptConsent().Until(Top("HelpTipsPopup")).Tap("btnClassicMode").UntilBoard().UntilHelp();
        game.LevelEnd.PlayLevels(15);

        Assert.Equal(
            ["1 demonstration", "3 hint tip", "5 help 7", "5 chest", "7 help 5", "8 help 8", "14 help 9", "15 chest"],
            seen);
        Assert.Equal((16, 16), (game.Restart().Profile.LastUnlockLevel, CategoryManager.instance.Find("cat1")!.CurrentLevel));
        game.SkipLaunchPopups().OpenCategories().Until(Top("CategoryUnlockPopup"));

        static IEnumerable<string> Sights()
        {
            if (Gameplay.Instance is { isHelpAvailable: true } board)
                yield return board.isFirstHelpRunning ? "demonstration" : $"help {board.HelpNumber}";
            if (World.Find<ToolTip>() is { Node.IsActive: true })
                yield return "hint tip";
            if (GiftRewardPopup.Instance is not null)
                yield return "chest";
        }
    }
}
