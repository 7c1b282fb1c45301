namespace Tilewise.Game.Data;

/// <summary>
/// What this run of the game remembers until it ends, and no file keeps: what home has shown and asked, what a system
/// dialog covers, and what was offered in the run. Each world has its own, so a restart begins afresh.
/// </summary>
public sealed class PlaySession
{
    private static readonly WorldLocal<PlaySession> Slot = new(() => new PlaySession());

    public static PlaySession Current => Slot.Value;

    /// <summary>The offers of powers for a video that were taken in this run.</summary>
    public int VideoPowersTaken { get; set; }

    /// <summary>A dialog of the system covers the game.</summary>
    public bool IsSystemDialogOpen { get; set; }

    /// <summary>Home was left, so showing it again is a return.</summary>
    public bool ReturnsHome { get; set; }

    /// <summary>Home opened before the player had given consent, so its weekly tile waits.</summary>
    public bool IsFirstOpen { get; set; }

    /// <summary>Home's reveal has played once.</summary>
    public bool HasRevealedHome { get; set; }

    /// <summary>Home has still to look at the daily puzzle once.</summary>
    public bool DailyPuzzleUnchecked { get; set; } = true;

    /// <summary>The consent popup has been answered, or was not needed.</summary>
    public bool IsConsentDone { get; set; } = true;

    /// <summary>The launch popups that home has shown or passed over.</summary>
    public List<string> LaunchPopupsTaken { get; } = [];

    /// <summary>A weekly level was begun, so the weekly tile's mark of a new day goes.</summary>
    public bool HasBegunWeekly { get; set; }
}
