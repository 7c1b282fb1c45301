/*
 * Throws as soon as a driven game reaches a state that no way of playing may lead to. CheckFrame
 * hangs on the game's FrameEnded and times states that may only last a while, whereas CheckPlayer
 * is called by the drivers after their moves and compares stocks, progress and open windows. The
 * highest values seen are kept between calls and form the baseline for progress.
 */
namespace Tilewise.Lab;

/// <summary>What must hold however the game is played.</summary>
public sealed class Watchdog
{
    private readonly TestGame game;
    private readonly Patience[] patience;
    /// <summary>
    /// Best value so far by name of the progress or category id; cleared when the account changes.
    /// </summary>
    private readonly Dictionary<string, int> highest = [];
    private readonly HashSet<string> windowsSeen = [];

    /// <summary>The social account whose progress is watched.</summary>
    private string account = FacebookManager.defaultId;

    public Watchdog(TestGame game)
    {
        this.game = game;
        // Each limit is the longest unbroken time in seconds that its state may last.
        patience =
        [
            new("Input has been closed", 60, () => !InputController.canInput),
            new("The screen has been empty", 3, () => StackManager.Instance.GameWindowStack.Count == 0),
            new("The loading cover has been up", 60, () => UserProfile.Instance.IsLoadingShown),
            new("The board has taken no piece", 60, () => Gameplay.Instance is { IsOnTop: true } board && !IsPlayable(board)),
        ];
        game.FrameEnded += CheckFrame;
    }

    /// <summary>
    /// Needs a CheckPlayer call that got past the loading scene, since looking up a level never
    /// recorded throws.
    /// </summary>
    public string Summary => $"level {highest["the level"]}, {windowsSeen.Count} windows seen, {Races} races";

    private int Races => game.Read(() => game.Profile._UserProfileData is var record
        ? record._TotalMultiplayerWon + record._TotalMultiplayerLost : 0);

    public void CheckPlayer()
    {
        if (LoadingScene.IsShowing)
            return;
        var record = game.Profile._UserProfileData;
        int[] goods = [record._TotalCoins, record._HintPowerCount, record._BorderPowerCount, LifeController.instance.livesCount];
        if (goods.Min() < 0)
            throw game.Failure("A balance or a stock is negative");

        // A switch from one social account to another plays that account's progress, or begins it anew.
        var now = FacebookManager.Instance.meId;
        // Signing in from the default id or out to it keeps the marks, so progress must survive
        // that; only going from one real account straight to another clears them.
        if (now != account && account != FacebookManager.defaultId && now != FacebookManager.defaultId)
            highest.Clear();
        account = now;

        Rises("the level", game.Profile.LastUnlockLevel);
        Rises("the week", Prefs.WeeklyChallengeProgress.Value);
        Rises("the owned looks", record._EnableTheme.Count + record._EnableAvatar.Count);
        foreach (var category in CategoryManager.instance._MainCategoryDownloadedDataList)
            Rises(category.CategoryId, category.CurrentLevel);

        if (game.Windows.Where(name => name is "MainMenu" or "Gameplay").CountBy(name => name).Any(open => open.Value > 1))
            throw game.Failure("The home screen or the board is open twice");
    }

    private static bool IsPlayable(Gameplay board) => board.CanPointerDown() && !board.Board.Tray.IsEmpty;

    private void Rises(string what, int value)
    {
        // An equal value passes, and a name not seen before is compared with 0.
        if (value < highest.GetValueOrDefault(what))
            throw game.Failure($"Progress of {what} went back from {highest[what]} to {value}");
        highest[what] = value;
    }

    private void CheckFrame()
    {
        var isStarting = LoadingScene.IsShowing;
        if (!isStarting)
            windowsSeen.Add(StackManager.Instance.PeekScreenName());
        foreach (var limit in patience)
        {
            // One frame in which the state does not hold, or any frame of the loading scene,
            // starts the count again from 0. Two spells of 40 s with a break between them
            // therefore pass a limit of 60 s.
            limit.Lasted = !isStarting && limit.Holds() ? limit.Lasted + Time.Delta : 0;
            if (limit.Lasted > limit.Seconds)
                throw game.Failure($"{limit.Complaint} for {limit.Seconds} s");
        }
    }

    /// <summary>A state that is fine for a while.</summary>
    private sealed record Patience(string Complaint, float Seconds, Func<bool> Holds)
    {
        /// <summary>
        /// Seconds the state has held without a break, updated by CheckFrame alone.
        /// </summary>
        public float Lasted { get; set; }
    }
}
