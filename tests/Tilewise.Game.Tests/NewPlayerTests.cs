/*
 * Plays a new player's first fifteen levels, upright and in landscape, and checks in which order
 * helps, gifts, ads and banners first appear. After each frame Sights names what is on screen, and
 * names not yet in the list are added to it with the current level in front. The finished list
 * must equal the expected one, entry by entry. A restart then shows that the progress was stored.
 */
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
        // Hooked up before consent is given, so that no later frame is missed. Except drops names
        // already listed, so a sight that stays for many frames is entered once for its level.
        game.FrameEnded += () => seen.AddRange(Sights().Select(sight => $"{UserProfile.CurrentLevel} {sight}").Except(seen));

        game.AcceptConsent().Until(Top("HelpTipsPopup")).Tap("btnClassicMode").UntilBoard().UntilHelp();
        game.LevelEnd.PlayLevels(15);

        string[] expected =
        [
            "1 demonstration", "3 hint tip", "3 new categories", "3 bannerCategories", "5 interstitial", "5 help 7", "5 chest",
            "7 help 5", "8 interstitial", "8 help 8", "8 bannerOwnPhoto", "10 review gift", "10 bannerRace", "12 interstitial",
            "14 interstitial", "14 help 9", "15 bannerOwnPhoto", "15 chest", "16 interstitial",
        ];
        // In landscape no banner for a mode may appear, so those entries are taken out of the
        // expected list.
        Assert.Equal(expected.Where(sight => !landscape || !sight.Contains("banner")), seen);
        // The restart is evaluated first, so both numbers come from the newly started game.
        Assert.Equal((16, 16), (game.Restart().Profile.LastUnlockLevel, CategoryManager.instance.Find("cat1")!.CurrentLevel));
        game.SkipLaunchPopups().OpenCategories().Until(Top("CategoryUnlockPopup"));

        // Sights that first appear in the same frame are listed in the order of these checks.
        IEnumerable<string> Sights()
        {
            if (Gameplay.Instance is { isHelpAvailable: true } board)
                yield return board.isFirstHelpRunning ? "demonstration" : $"help {board.HelpNumber}";
            if (World.Find<ToolTip>() is { Node.IsActive: true })
                yield return "hint tip";
            if (GiftRewardPopup.Instance is not null)
                yield return "chest";
            // The level in front of each name would make this one new again at every level, so it
            // is held back once any level has listed it.
            if (CategoryUnlockNotification.Instance is not null && !seen.Exists(sight => sight.EndsWith("new categories")))
                yield return "new categories";
            if (game.Windows.Contains(nameof(ReviewRewardPopup)))
                yield return "review gift";
            if (game.ShowsInterstitial)
                yield return "interstitial";
            // Counts only while the level just played lies below the last unlocked one, which is
            // the case once it has been won.
            if (game.Find("BannerForMode") is { Children: [var banner] }
                && UserProfile.CurrentLevel < game.Profile.LastUnlockLevel)
                yield return banner.Name;
            // The expected list has no such entry, so a single frame with an ad banner over a help
            // fails the test.
            if (game.ShowsBanner && (game.TopWindow == nameof(HelpTipsPopup) || Gameplay.Instance is { isHelpAvailable: true }))
                yield return "an ad over a help";
        }
    }
}
