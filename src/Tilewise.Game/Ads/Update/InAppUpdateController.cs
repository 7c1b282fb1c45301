using System.Globalization;

namespace Tilewise.Game.Ads;

/// <summary>Asks the player to update when the maker has set a minimum version. No store offers other updates.</summary>
public sealed class InAppUpdateController : Component
{
    private bool shownInThisSession;

    public static InAppUpdateController? Instance => World.Find<InAppUpdateController>();

    private static int InstalledVersion => VersionNumber(AppInfo.Version);

    /// <summary>Prompts at most once in a run, only on the home screen, and never in the player's first session.</summary>
    public void InappUpdateFlowProcess()
    {
        if (shownInThisSession || !DoForceUpdate() || Prefs.CurrentSessionCount.Value < 2)
            return;

        shownInThisSession = StackManager.Instance.PeekScreenName() == WindowName.MainMenu;
        if (shownInThisSession)
            StackManager.Instance.SpawnUIScreen(WindowName.InappUpdatePopup);
    }

    /// <summary>Takes the maker's minimum version, such as "1.0.5".</summary>
    public void SetGameUpdatePreference(string? retrievedVersion)
    {
        var version = VersionNumber(retrievedVersion);
        if (version == 0 || version == Prefs.ForceUpdateVersion.Value)
            return;

        Prefs.ForceUpdateVersion.Value = version;
        Prefs.ForceUpdateNativeShown.Value = 0;
        InappUpdateFlowProcess();
    }

    public bool DoForceUpdate() => InstalledVersion != 0 && InstalledVersion < Prefs.ForceUpdateVersion.Value;

    /// <summary>A version with its dots removed, or 0 for a text that is none.</summary>
    private static int VersionNumber(string? version) =>
        int.TryParse(version?.Replace(".", ""), CultureInfo.InvariantCulture, out var number) ? number : 0;
}
