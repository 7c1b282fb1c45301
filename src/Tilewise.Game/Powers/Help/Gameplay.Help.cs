namespace Tilewise.Game.Board;

// Opening and closing first-time help. The panels are not windows: the board stays on top while one shows.
public sealed partial class Gameplay
{
    /// <summary>The open help panel.</summary>
    private Node? helpObj;

    /// <summary>The number of the last panel that was started.</summary>
    public int HelpNumber { get; private set; }

    /// <summary>A help panel is open, or about to open.</summary>
    public bool isHelpAvailable { get; private set; }

    /// <summary>The first level's drag demonstration is running.</summary>
    public bool isFirstHelpRunning { get; private set; }

    private bool CanShowHelp => IsOnTop && !isHelpAvailable && !level.IsCompleted;

    /// <summary>False while the load-more button waits to be explained, which keeps the rest of the board still.</summary>
    public bool IsLoadMorePiecesShowHelp() =>
        IsRace || Profile.LastUnlockLevel != LoadMoreHelpLevel || Prefs.LastPieceGenerateNewHelpDone.Value == 1
        || !generateGroupBtnObj.ActiveSelf;

    /// <summary>Shows a numbered help after a delay, unless the board is covered, complete or showing another.</summary>
    public IEnumerable<Wait> FunctionForHintShuffleDeleteShareHelp(int helpNum, float delay)
    {
        yield return Wait.Seconds(delay);
        InputController.EnableInput(true);
        if (!CanShowHelp || HelpTopic.Numbered(helpNum) is not { } topic)
            yield break;

        HelpNumber = helpNum;
        isHelpAvailable = Constants.isGamePause = true;
        if (!IsRace)
            InputController.DisableInputForDelay(delay + 0.2f);
        yield return HideBanner();

        // The back key, or a press of the control, may have closed the help before it was seen.
        if (!isHelpAvailable || helpObj is not null)
            yield break;

        if (level.IsCompleted)
        {
            isHelpAvailable = Constants.isGamePause = false;
            yield break;
        }

        // A race may well be left with the panel open.
        if (topic == HelpTopic.Opponent)
            topic.MarkSeen();
        var control = ControlOf(topic);
        helpObj = Node.AddChild(topic == HelpTopic.Combo ? HelpComboPower.Create(control) : HelpObj.Create(topic, control));
    }

    /// <summary>Closes the open help, remembers that it has been seen, and lets play go on.</summary>
    public void DestroyHintShuffleDeleteShareHelp()
    {
        if (isFirstHelpRunning)
        {
            DestroyFirstHelp();
            return;
        }
        HelpTopic.Numbered(HelpNumber)?.MarkSeen();
        isHelpAvailable = Constants.isGamePause = false;
        hud.OnResumeTimer();
        if (helpObj is not null)
        {
            helpObj.Hidden().Destroy();
            helpObj = null;
            BannerAdListener.Instance?.ShowBannerAdsAfterHelp();
        }
        RestartIdleCue();
    }

    /// <summary>Shows how a group is dragged from the tray to its place, until the player picks one up.</summary>
    private IEnumerable<Wait> FirstHandHelp(int groupId)
    {
        yield return HideBanner();
        if (!CanShowHelp || IsRace || level.Held.Count > 0 || Board.Tray.HolderOf(groupId) is null)
            yield break;

        isFirstHelpRunning = isHelpAvailable = Constants.isGamePause = true;
        InputController.EnableInput(true);
        helpObj = Node.AddChild(DragDemonstration.Create(Board, groupId));
    }

    private void DestroyFirstHelp()
    {
        isFirstHelpRunning = false;
        Prefs.FirstHandHelpCompleted.Value = 1;
        DestroyHintShuffleDeleteShareHelp();
    }

    private void ShowHintToolTip()
    {
        if (Prefs.ToolTipHintShow.Value == 0)
            toolTipObj.Show();
        else
            toolTipObj.Hide();
        Prefs.ToolTipHintShow.Value = 1;
    }

    private void StopHelp()
    {
        StopRoutines(FunctionForHintShuffleDeleteShareHelp);
        StopRoutines(FirstHandHelp);
        toolTipObj.Hide();
        if (isHelpAvailable)
            DestroyHintShuffleDeleteShareHelp();
    }

    private Node ControlOf(HelpTopic topic) =>
        topic == HelpTopic.Combo ? hud.ComboPowerObject
        : topic == HelpTopic.Preview ? borderPowerTrans
        : topic == HelpTopic.LookChange ? modeChangePowerTrans
        : topic == HelpTopic.LoadMore ? generateGroupBtnObj
        : topic == HelpTopic.Opponent ? otherPlayerBoardView.Node
        : LifeDisplayObject;
}
