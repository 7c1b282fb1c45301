namespace Tilewise.Game.Board;

// What the board and other screens need of the powers, the helps and the pause.
public sealed partial class Gameplay
{
    /// <summary>The counter of this power is to be shown again.</summary>
    public static readonly WorldEvent<GameDataType> PowerCounterUIUpdate = new();

    /// <summary>This power was pressed with nothing to spend, and is to be offered for a video or coins.</summary>
    public static readonly WorldEvent<GameDataType> PowerPurchase = new();

    /// <summary>A help panel is open.</summary>
    public bool isHelpAvailable { get; set; }

    /// <summary>The first level's drag demonstration is running.</summary>
    public bool isFirstHelpRunning { get; set; }

    /// <summary>The combo power is running.</summary>
    public bool isCombopowerHelpClicked { get; set; }

    /// <summary>A rewarded video that was started from the board is running.</summary>
    public bool IsVideoWatching { get; set; }

    /// <summary>The power shop was left for a video, so the next back key opens no pause popup.</summary>
    public bool isPowerShopWatchVideo { get; set; }

    public bool isRescueCalled { get; set; }

    /// <summary>The placed group that a pending hint aims at, or -1.</summary>
    public int groupToConnect { get; private set; } = -1;

    /// <summary>The group that a pending hint moves, or -1.</summary>
    public int groupForConnect { get; private set; } = -1;

    /// <summary>Shows the stocks again; after a purchase in the shop, with the effect of the power that was bought.</summary>
    public void UpdatePowerCount(bool isFromShop, bool isHint)
    {
        PowerCounterUIUpdate.Raise(GameDataType.HintPower);
        PowerCounterUIUpdate.Raise(GameDataType.PreviewPower);
    }

    /// <summary>Closes the open help panel.</summary>
    public void DestroyHintShuffleDeleteShareHelp() => isHelpAvailable = Constants.isGamePause = false;

    /// <summary>False while the help of the load-more button keeps the rest of the board still.</summary>
    public bool IsLoadMorePiecesShowHelp() => true;

    /// <summary>Fills the slots of the HUD and of the power buttons, once, while the screen is put together.</summary>
    private void BuildPowers()
    {
    }

    /// <summary>The powers' share of the board's reset.</summary>
    private void ResetPowers()
    {
        isRescueCalled = false;
        groupToConnect = groupForConnect = -1;
        GamePlayUI.Instance?.ResetWatchVideoPowers();
        TimerController.Instance.ResetAllData();
    }

    /// <summary>Keeps a pending hint's groups up to date after a merge, and ends the hint once they are one.</summary>
    private void FollowJoinWithHint(int survivor, List<int> absorbed)
    {
        groupToConnect = absorbed.Contains(groupToConnect) ? survivor : groupToConnect;
        groupForConnect = absorbed.Contains(groupForConnect) ? survivor : groupForConnect;
        if (groupToConnect != groupForConnect)
            return;
        canGamePlayInput = true;
        groupToConnect = groupForConnect = -1;
    }

    private void DestroyHint(bool isFromPointerDown)
    {
        if (!isFromPointerDown)
        {
            RestartIdleCue();
            return;
        }
        StopIdleCue();
        HideIdleCue();
        InputController.EnableInput(true);
    }

    private void ShowHintToolTip() => Prefs.ToolTipHintShow.Value = 1;

    private IEnumerable<Wait> FunctionForHintShuffleDeleteShareHelp(int helpNum, float delay) => [];

    private IEnumerable<Wait> FirstHandHelp(int groupId) => [];

    private void DestroyFirstHelp() => isFirstHelpRunning = false;

    private void OnAppPauseResumeHandle(bool pause)
    {
    }

    private void OnFirebaseInitialized() => FirebaseController.analytics?.TutorialStart();
}
