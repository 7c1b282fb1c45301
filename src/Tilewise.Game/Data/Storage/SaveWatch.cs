namespace Tilewise.Game.Data;

/// <summary>
/// Tells the player, once after the start, that a damaged file was recovered or lost; and, when saving keeps failing,
/// that progress is not being saved and why, and again once it is.
/// </summary>
public sealed class SaveWatch : Component
{
    /// <summary>Failed tries in a row before the player hears of them; one alone is usually a passing hiccup.</summary>
    public const int FailuresShown = 3;

    /// <summary>At the longest pause between tries, about two minutes.</summary>
    private const int FailuresBetweenReminders = 8;

    // The codes of a full disk: the system's error number here, and the two of Windows.
    private const int DiskFullUnix = 28;
    private const int DiskFullWindows = 0x70;
    private const int HandleDiskFull = 0x27;

    private bool hasToldFailure;

    private static SaveJournal Saves => World.Current.Saves;

    protected override void OnEnable() => Saves.Committed += OnCommitted;

    protected override void OnDisable() => Saves.Committed -= OnCommitted;

    protected override void Start() => StartRoutine(TellWhatWasFound);

    private IEnumerable<Wait> TellWhatWasFound()
    {
        yield return Wait.Until(() => !LoadingScene.IsShowing);
        yield return Wait.Seconds(1);
        if (Saves.Notes.Count == 0)
            yield break;
        if (Saves.Notes.All(note => note.IsRecovered))
            Tell<SaveRecoveredToast>("txtSaveRecovered", "txtSaveRecoveredDetail");
        else
            Tell<SaveLostToast>("txtSaveLost", "txtSaveLostDetail");
    }

    private void OnCommitted(int failures)
    {
        if (failures == 0 && hasToldFailure)
        {
            hasToldFailure = false;
            Tell<SaveRecoveredToast>("txtSavingAgain", "");
        }
        else if (failures == FailuresShown || (failures > FailuresShown && (failures - FailuresShown) % FailuresBetweenReminders == 0))
        {
            hasToldFailure = true;
            Tell<SaveFailingToast>("txtSaveFailing", ReasonOf(Saves.LastFailure));
        }
    }

    /// <summary>The text that says why the disk refused.</summary>
    private static string ReasonOf(Exception? failure) => failure switch
    {
        UnauthorizedAccessException => "txtSaveFailingReadOnly",
        IOException { HResult: var code } when (code & 0xFFFF) is DiskFullUnix or DiskFullWindows or HandleDiskFull =>
            "txtSaveFailingDiskFull",
        _ => "txtSaveFailingOther",
    };

    private static void Tell<T>(string title, string detail) where T : Toast, new()
    {
        if (StackManager.Instance is null)
            return;
        var toast = UserProfile.Notify<T>();
        toast.Title.Show(title);
        if (detail.Length > 0)
            toast.Detail.Show(detail);
    }
}

/// <summary>Something damaged was mended, or saving works again.</summary>
public sealed class SaveRecoveredToast : Toast
{
    protected override Asset<Sprite> Picture => Art.CheckBadge;
}

/// <summary>Something damaged could not be mended.</summary>
public sealed class SaveLostToast : Toast
{
    protected override Asset<Sprite> Picture => Art.FaceThinking;
}

/// <summary>Progress stays in memory only, for now.</summary>
public sealed class SaveFailingToast : Toast
{
    protected override Asset<Sprite> Picture => Art.Folder;
}
