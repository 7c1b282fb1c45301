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

    /// <summary>Shows the stocks again; after a purchase in the shop, with the effect of the power that was bought.</summary>
    public void UpdatePowerCount(bool isFromShop, bool isHint)
    {
        PowerCounterUIUpdate.Raise(GameDataType.HintPower);
        PowerCounterUIUpdate.Raise(GameDataType.PreviewPower);
    }

    /// <summary>Closes the open help panel.</summary>
    public void DestroyHintShuffleDeleteShareHelp() => isHelpAvailable = Constants.isGamePause = false;
}
