namespace Tilewise.Game.Board;

/// <summary>
/// The board screen. This file holds the state that its duties share; each duty (loading, the tray, dragging, dropping,
/// completion, the powers) has a file of its own, and the rules live in <see cref="Puzzle"/> and its helpers.
/// </summary>
public sealed partial class Gameplay : Window
{
    public static Gameplay? Instance => World.Find<Gameplay>();

    /// <summary>The board accepts drags and power buttons. It is separate from the global input gate.</summary>
    public bool canGamePlayInput { get; set; } = true;

    /// <summary>Set from the last join until an end screen leads on.</summary>
    public bool isLevelCompleted { get; set; }

    /// <summary>The player chose to leave, so that going back closes the board instead of pausing it.</summary>
    public bool isHomeButtonPressed { get; set; }

    /// <summary>The board is laid out with room for a banner.</summary>
    public bool isBannerAdAvailableInGameplay { get; set; } = true;

    /// <summary>The level just completed has earned a step of the gift bar.</summary>
    public bool isGiftAchieved { get; set; }

    /// <summary>A review gift is pending over the board.</summary>
    public bool IsReviewRewardAvailable { get; set; }

    public Node MainLayout { get; } = new("MainLayout");

    public bool IsIdealAnimationRunning() => false;

    public void SetGameplaySound() { }

    public void DestroyOtherScreen() { }

    public void NextLevelFromLevelComplete(bool isfromTryAgain) { }

    public void AddMovesFromLevelFailed() { }

    public void OnModeChange() { }

    public void onOrientationChanged<T>(T orientation) { }
}
