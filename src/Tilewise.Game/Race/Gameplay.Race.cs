namespace Tilewise.Game.Board;

// What the board needs of a race. No screen starts one yet.
public sealed partial class Gameplay
{
    /// <summary>The round in play, from 0; the profile counts the rounds down.</summary>
    public static int RoundIndex => RemoteConfig.Values.multiplayer_NoOfRound - Profile.currentRoundNo;

    /// <summary>Both players are ready for the round; the first groups wait for it.</summary>
    public bool MultiplayerGameRedy { get; private set; }

    /// <summary>The overlay of a lost connection is up.</summary>
    public bool isShowLoading { get; private set; }

    /// <inheritdoc cref="LevelPlay.IsOpponentDone"/>
    [AwaitsCaller("The board's state, for the race and other screens to read")]
    public bool OtherRushTimeFlag => level.IsOpponentDone;

    /// <summary>The cells of the opponent's mirror board, row by row.</summary>
    public IReadOnlyList<PieceDetails> multiplayerPiecesList => otherPlayerBoardView.Cells;

    /// <summary>Shows the opponent's progress: one level-file group, or with -1 those of a comma list.</summary>
    public IEnumerable<Wait> OtherPlayerGridManage(string piceList, bool isShow, int GroupNo, bool defaultLoad)
    {
        foreach (int group in GroupNo == -1 ? piceList.Split(',').Select(id => id.TryParseInt(-1)) : [GroupNo])
            otherPlayerBoardView.Mark(Puzzle.LevelFileGroup(group));
        yield return Wait.Seconds(1);
    }

    /// <summary>Records the end of a round, and goes on to the next while there is one.</summary>
    public IEnumerable<Wait> MultiplayerManage(
        bool isMePlayer, int RoundNo, bool isGotIT, int CompleteTime, bool isAIPlayerPut, bool isTimeUP)
    {
        if (!isMePlayer || --Profile.currentRoundNo <= 0)
            yield break;
        ResetCurrentLevelData(isfromTryAgain: false);
        StartRoutine(LoadNextLevel, 1f, false);
    }

    /// <summary>Both players are ready for the round, so its first groups are laid.</summary>
    public void OnBothPlayersReady() => MultiplayerGameRedy = true;

    /// <summary>Closes the emoji pickers.</summary>
    public void OnEmojioff()
    {
        EmojiContainer_P.Scaled(0);
        EmojiContainer_L.Scaled(0);
    }

    private void SetMultiplayerInitial()
    {
        OnEmojioff();
        NormalGamePlay.SetActive(false);
        MultiplayerGamePlay.SetActive(true);
    }

    /// <summary>Keeps the clock of the round's last seconds over the mirror board.</summary>
    private void OnSetRushTime() => RushTime.WorldPosition = otherPlayerBoardView.Node.WorldCentre;
}
