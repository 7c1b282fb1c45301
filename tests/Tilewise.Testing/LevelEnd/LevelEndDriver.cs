namespace Tilewise.Testing;

public sealed partial class TestGame
{
    public LevelEndDriver LevelEnd => new(this);
}

public sealed partial record Player
{
    public Player WithGiftBar(float fill) => With(() => Prefs.BarFillValue.Value = fill);

    /// <summary>Has so many lives, and the refill period has just begun.</summary>
    public Player WithLives(int lives) => With(() =>
        (Prefs.LivesCount.Value, Prefs.LastLifeRefilledTime.Value) = (lives, DateText.FormatBinary(Time.Clock.GetUtcNow())));

    /// <summary>Leaves what the end screens of all earlier levels would have left.</summary>
    private static void PassLevelEnds(int level)
    {
        var completed = level - 1;
        Prefs.TotalCompletedLevels.Value = completed;
        Prefs.BarFillValue.Value = completed < GiftBarCalculator.FirstChestLevels ? completed / 5f : (completed - 5) % 10 / 10f;
        if (level >= new RemoteConfigData().multiplayer_UnlockAfterLevels)
            Prefs.IsMultiplayerUnlocked.Value = 1;
    }
}

/// <summary>Gets from a board through its end screen to what follows, declining every offer on the way.</summary>
public sealed class LevelEndDriver(TestGame game)
{
    public const string Complete = nameof(LevelCompletedPopupAB);
    public const string Weekly = nameof(WeeklyLevelCompleteScreen);
    public const string Failed = nameof(LevelFailedPopupAB);
    public const string Chest = "GiftBarRewardPopup";

    /// <summary>Solves the open board, and returns in the frame in which its end screen opens.</summary>
    public TestGame Reach() => game.Board.Solve()
        .Until(() => game.Windows.Any(name => name is Complete or Weekly or nameof(OwnPuzzleLevelComplete)),
            description: "an end screen");

    /// <summary>Loses all three hearts, and returns in the frame in which the failure popup opens.</summary>
    public TestGame Fail() => game.Board.DropWrong(times: 3).Until(() =>
    {
        if (Gameplay.Instance is { isHelpAvailable: true, IsOnTop: true } && InputController.canInput)
            game.World.Input.KeyPressed(Key.Escape);
        return game.TopWindow == Failed;
    }, description: Failed);

    /// <summary>
    /// Leaves the level-complete screen onwards, through the chest when one is due. Popups over it and the interstitial are
    /// closed. Returns when the next level can be played, or the board has gone because there is none.
    /// </summary>
    public TestGame Next()
    {
        game.Until(() => game.Shows($"{Complete}/btnNext"), description: "the next button");
        if (GiftBarCalculator.IsFull(Prefs.BarFillValue.Value) || game.Windows.Contains(Chest))
            game.Tap($"{Chest}/btnNoThanks");
        else
            game.Until(() => ClosePopups() && LevelCompletedPopupAB.Instance!.giftContainerShow).Tap($"{Complete}/btnNext");

        game.Wait(0.6).Until(() => ClosePopups() && !game.Windows.Contains(Complete), description: "the end screen to close");
        return SkipInterstitial().Wait(0.5)
            .Until(() => Gameplay.Instance is null or { canGamePlayInput: true, IsLevelLoadDone: true });
    }

    /// <summary>Solves the open board and goes on, so many times.</summary>
    public TestGame PlayLevels(int count = 1)
    {
        for (var level = 0; level < count; level++)
            Reach().LevelEnd.Next();
        return game;
    }

    /// <summary>Leaves the weekly result for the weekly screen, through the chest when the week is complete.</summary>
    public TestGame LeaveWeekly()
    {
        game.Tap(game.Shows($"{Weekly}/btnGreat") ? $"{Weekly}/btnGreat" : $"{Weekly}/btnNoThanks");
        if (WeekState.Current.IsAllComplete)
            game.Tap($"{Weekly}/btnClaim").Tap($"{Chest}/btnNoThanks");
        game.Until(() => !game.Windows.Any(name => name is Weekly or Chest), description: "the weekly result to close");
        return SkipInterstitial();
    }

    /// <summary>Closes the interstitial that an end screen has just asked for, if one comes.</summary>
    public TestGame SkipInterstitial() => game.Step(3).ShowsInterstitial ? game.CloseInterstitial() : game;

    /// <summary>Presses the back key on a popup over the level-complete screen. True when there is none.</summary>
    private bool ClosePopups()
    {
        if (game.TopWindow == Complete || !game.Windows.Contains(Complete))
            return true;
        if (InputController.canInput)
            game.World.Input.KeyPressed(Key.Escape);
        return false;
    }
}
