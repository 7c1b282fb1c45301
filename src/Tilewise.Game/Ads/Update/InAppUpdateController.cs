using Tilewise.Platform.Update;

namespace Tilewise.Game.Ads;

/// <summary>
/// Asks the player to update through the store: at most once in a run, only on the home screen, and never in the first
/// session. While the maker's minimum version is newer than this one, the store's flow runs twice and then the game's own
/// window, which the maker can make impossible to close.
/// </summary>
public sealed class InAppUpdateController : Component
{
    private bool shownInThisSession;
    private bool InProcess;
    private bool announcedLatest;

    public static InAppUpdateController? Instance => World.Find<InAppUpdateController>();

    /// <summary>Raised when the maker's constant that says whether the update window may be closed has changed.</summary>
    public static WorldEvent AppAccessChanged { get; } = new();

    private static IStoreUpdate Store => World.Service<IStoreUpdate>();

    private static int Session => Prefs.CurrentSessionCount.Value;

    public void InappUpdateFlowProcess() => StartRoutine(FlowProcess);

    /// <summary>Takes the maker's minimum version, such as "1.0.5". A new one counts the store's flows anew.</summary>
    public void SetGameUpdatePreference(string? retrievedVersion)
    {
        if (string.IsNullOrEmpty(retrievedVersion) || Versions.Number(retrievedVersion) is not (not 0 and var version))
            return;
        var changed = version != Prefs.ForceUpdateVersion.Value || retrievedVersion != Prefs.ForceUpdateVersionText.Value;
        Prefs.ForceUpdateVersion.Value = version;
        Prefs.ForceUpdateVersionText.Value = retrievedVersion;
        if (changed)
        {
            Prefs.ForceUpdateNativeShown.Value = 0;
            InappUpdateFlowProcess();
        }
    }

    /// <summary>Takes the maker's constant that says whether the update window may be closed: it may unless it is 0.</summary>
    public static void SetAppAccess(int access)
    {
        if (access == Prefs.GoogleUpdateAppAccess.Value)
            return;
        Prefs.GoogleUpdateAppAccess.Value = access;
        AppAccessChanged.Raise();
    }

    /// <summary>Whether this version is older than the maker's minimum; a version that is no number never forces.</summary>
    public bool DoForceUpdate()
    {
        var (installed, forced) = (Versions.Number(AppInfo.Version), Prefs.ForceUpdateVersion.Value);
        if (installed == 0 || forced == 0)
            return false;
        return Prefs.ForceUpdateVersionText.Value is { Length: > 0 } text ? Versions.IsOlder(AppInfo.Version, text) : installed < forced;
    }

    /// <summary>Where no cloud gives the maker's constants, the settings may.</summary>
    protected override void Start()
    {
        var settings = World.Service<UpdateSettings>();
        if (settings.AppAccess >= 0)
            SetAppAccess(settings.AppAccess);
        if (settings.ForcedVersion.Length > 0)
            SetGameUpdatePreference(settings.ForcedVersion);
    }

    private IEnumerable<Wait> FlowProcess()
    {
        yield return Wait.Until(() => World.Find<SessionManager>() is not null && MainMenu.Instance is { Node.IsActive: true });
        AnnounceLatestFromSettings();
        if (Session < 2 || StackManager.Instance.PeekScreenName() != WindowName.MainMenu || shownInThisSession)
            yield break;

        if (!DoForceUpdate())
            yield return Wait.For(CheckForUpdate(isForcefully: false));
        else if (Prefs.ForceUpdateNativeShown.Value <= 1)
            yield return Wait.For(CheckForUpdate(isForcefully: true));
        else
        {
            shownInThisSession = true;
            StackManager.Instance.SpawnUIScreen(WindowName.InappUpdatePopup);
        }
    }

    /// <summary>Where no cloud announces the newest version, the settings may, once a run on the home screen.</summary>
    private void AnnounceLatestFromSettings()
    {
        if (announcedLatest || World.Service<UpdateSettings>().LatestVersion is not { Length: > 0 } latest)
            return;
        announcedLatest = true;
        DataBaseManager.Instance.CheckForGameUpdate(latest);
    }

    private IEnumerable<Wait> CheckForUpdate(bool isForcefully)
    {
        if (InProcess)
        {
            Store.RequestInfo(_ => { });
            yield break;
        }

        (InProcess, var answered, UpdateInfo? info) = (true, false, null);
        Store.RequestInfo(answer => (info, answered) = (answer, true));
        yield return Wait.Until(() => answered);
        InProcess = false;
        if (info is null)
            yield break;
        if (info.Availability != UpdateAvailability.UpdateAvailable)
        {
            Prefs.ForceUpdateNativeShown.Value++;
            Prefs.EAPInAppUpdateSession.Value = 0;
            yield break;
        }

        var last = Prefs.EAPInAppUpdateSession.Value;
        if (isForcefully || last == 0 || Session >= last + RemoteConfig.Values.eap_inappudpate_sessioncount)
            yield return Wait.For(StartImmediateUpdate(info));
    }

    private IEnumerable<Wait> StartImmediateUpdate(UpdateInfo info)
    {
        if (InProcess)
        {
            Store.StartImmediateUpdate(info, () => { });
            yield break;
        }

        (InProcess, var done) = (true, false);
        Store.StartImmediateUpdate(info, () => done = true);
        yield return Wait.Until(() => done);
        InProcess = false;
        Prefs.ForceUpdateNativeShown.Value++;
        shownInThisSession = true;
        yield return Wait.Until(() => World.Find<SessionManager>() is not null);
        Prefs.EAPInAppUpdateSession.Value = Session;
    }
}
