/*
 * Covers what happens to an erasure once a date is stored: how the date is worked out, what is
 * wiped when it passes, and how calling it off keeps the player's progress. RequestErasure sets
 * the date directly, relative to the game's clock, and the tests then advance that clock or
 * restart after time away. The last test checks that the disguised player id can be turned back.
 */
namespace Tilewise.Game.Tests.Ads;

public sealed class ErasureTests
{
    private static Player Veteran => Player.AtLevel(20).WithCoins(900);

    /// <summary>
    /// The second row asks thirty seconds after 23:59 and is still due on 9 March, not a day later.
    /// A developer waits five minutes: 08:15 becomes 08:20.
    /// </summary>
    [Theory]
    [InlineData("2026-03-02 08:15:00", false, "2026-03-09 23:59:00")]
    [InlineData("2026-03-02 23:59:30.9", false, "2026-03-09 23:59:00")]
    [InlineData("2026-03-02 08:15:00", true, "2026-03-02 08:20:00")]
    public void AnErasureFallsDueAtTheEndOfTheSeventhDayOrSoonForADeveloper(string requested, bool developer, string due)
    {
        using var game = TestGame.Start(Player.AtLevel(1).WithSettings(settings => settings.Developer.Enabled = developer));
        Assert.Equal(DateTime.Parse(due), Stamps.Read(GDPRController.GetDataErasureTimestampServer(DateTime.Parse(requested))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADueErasureLeavesANewPlayerAndTouchesNothingOutsideTheGamesFolder(bool whileRunning)
    {
        using var game = TestGame.Start(Veteran);
        var outside = Directory.CreateDirectory(Path.Combine(game.Folders.Data, "outside")).FullName;
        var photos = Directory.CreateDirectory(Path.Combine(game.Folders.Persistent, "photos")).FullName;
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "");
        // The link sits inside the folder to be wiped and points out of it, so a deletion that
        // followed links would take keep.txt with it.
        Directory.CreateSymbolicLink(Path.Combine(photos, "link"), outside);
        RequestErasure(game, TimeSpan.FromMinutes(1));
        Assert.True(GDPRController.Instance!.IsDeleteRequestInProcess());

        // The clock moves by exactly the delay, so a date equal to the present already counts as
        // due.
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        // The erasure has to work both in a running game and at the next launch, and must end in
        // the same state.
        if (whileRunning)
            game.Do(() => Assert.False(GDPRController.Instance.IsDeleteRequestInProcess())).Step();
        else
            game.Restart();

        // A new player's 50 coins and level 1 replace the veteran's 900 and 20.
        Assert.Equal((50, 1), (game.Coins, game.Profile.LastUnlockLevel));
        Assert.False(Prefs.GDPRPopup.Exists || Prefs.DataEraseEndDate.Exists || Directory.Exists(photos));
        // These two preferences are present after the wipe, so a check that no preference is left
        // would be wrong.
        Assert.Equal((1, 1), (Prefs.IsRequiredToLogoutFB.Value, Prefs.GDPRPopupNewFlow.Value));
        Assert.True(File.Exists(Path.Combine(outside, "keep.txt")));
    }

    /// <summary>
    /// Not a number, a negative number, and one of seventeen digits: none may be taken for a date
    /// that has passed.
    /// </summary>
    [Theory]
    [InlineData("soon")]
    [InlineData("-1")]
    [InlineData("99999999999999999")]
    public void AnUnreadableDateErasesNothing(string stamp)
    {
        using var game = TestGame.Start(Veteran.With(() => Prefs.DataEraseEndDate.Value = stamp));
        Assert.False(GDPRController.Instance!.IsDeleteRequestInProcess());
        Assert.Equal(900, game.Wait(1).Coins);
    }

    [Fact]
    public void TheNoticeBlocksTheGameUntilTheErasureIsCalledOffAndThenNoTraceIsLeft()
    {
        using var game = TestGame.Start(Veteran);
        RequestErasure(game, TimeSpan.FromDays(1));

        // Back on the notice only offers to quit, and answering No leads back to it; the erasure
        // itself still stands.
        game.Restart().Until(Top("PersonalizeDeleteNotice")).Back().Until(Top("QuitGamePopup")).Tap("QuitGamePopup/btnNo");
        game.Tap("btnCancelErase").Until(() => !game.Windows.Contains("PersonalizeDeleteNotice"));
        Assert.True(GDPRController.UserGDPR_Data is { DeleteReqStatus: false, DeleteReqTime: Stamps.None });

        // Two days away goes past the one-day deadline, so a date left behind by the cancellation
        // would cost the 900 coins.
        Assert.Equal(900, game.Restart(away: TimeSpan.FromDays(2)).Coins);
        Assert.False(GDPRController.UserGDPR_Data.DeleteReqStatus);
    }

    [Theory]
    [InlineData("us-west-2:1f0c9a7e-55b2-4c3d-9e8f-0a1b2c3d4e5f", 5)]
    [InlineData("ap-southeast-1:1f0c9a7e-55b2-4c3d-9e8f-0a1b2c3d4e5f", 4)]
    public void TheDisguisedIdIsStableAndSupportCanUndoIt(string id, int markerLength)
    {
        using var game = TestGame.Start();
        var disguised = GDPRController.Instance!.GetEncryptedUniqueId(id);

        Assert.DoesNotContain("1f0c9a7e", disguised);
        // The part after the last dash differs in length with the id's prefix: five characters for
        // us-west-2, four for ap-southeast-1.
        Assert.Equal(markerLength, disguised.Split('-')[^1].Length);
        Assert.Equal(id, GDPRController.GetDecryptedUniqueId(disguised));
        // The same result after a restart shows that the disguise does not depend on anything made
        // up afresh in each run.
        game.Restart();
        Assert.Equal(disguised, GDPRController.Instance.GetEncryptedUniqueId(id));
    }

    private static void RequestErasure(TestGame game, TimeSpan dueIn) =>
        game.Do(() => GDPRController.Instance!.SetDeleteReqTime(Stamps.Of(game.Clock.GetUtcNow().UtcDateTime + dueIn)));
}
