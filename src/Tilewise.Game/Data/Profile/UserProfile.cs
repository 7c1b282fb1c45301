using Tilewise.Platform.Device;
using Tilewise.Platform.Links;

namespace Tilewise.Game.Data;

/// <summary>The player: the stored record, the context of the game being played, and the rules around them.</summary>
/// <remarks>This file holds the start-up and the device services; each other duty has a file of its own.</remarks>
public sealed partial class UserProfile : Singleton<UserProfile>
{
    private const int FullBrightness = 100;

    private UserProfileData? record;

    /// <summary>The live record, loaded on first use. A cloud reset replaces it.</summary>
    public UserProfileData _UserProfileData
    {
        get => GetUserDataFromXML();
        set => record = value;
    }

    /// <summary>The progress of every category that was recorded in this run, for the cloud's category rows.</summary>
    public List<CategoryLevelData> _CategoryLevelDataList { get; } = [];

    /// <summary>The platform's name in cloud rows and support requests.</summary>
    public string PlatForm => "Google";

    /// <summary>The game's page in the store, by setting; empty when there is none.</summary>
    public string RateUsURL => World.Service<LinkSettings>().StorePage;

    public UserProfileData GetUserDataFromXML() => record ??= UserProfileData.LoadOrCreate();

    public bool isInternetAvailable() => Reachability.IsOnline;

    [AwaitsCaller("The screen's brightness, for the brightness popup, which needs a device that reports it")]
    public int GetDeviceBrightness() => World.Service<IDeviceService>().Brightness ?? FullBrightness;

    /// <summary>Vibrates for so many milliseconds, unless the player has switched vibration off.</summary>
    public void VibrateDevice(int timer)
    {
        if (!AudioManager.VibrateStatus)
            return;
        if (VibrationController.Instance.isSupportVibation)
            VibrationController.Instance.Vibrate(timer);
        else
            World.Service<IDeviceService>().Vibrate();
    }

    /// <summary>Asks for a collection now: the pixels of unreferenced pictures lie outside the managed heap.</summary>
    public void ReleaseAllMemeory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
        World.Host.RunInBackground(World.Host.GiveMemoryBack);
    }

    public void CallingFacebookCoinCollectPopup() => DataBaseManager.Instance.FacebookLoginPopUp();

    public void ShuffleGenericList<T>(IList<T> list)
    {
        for (var position = list.Count - 1; position >= 0; position--)
        {
            var other = Rng.Range(position, list.Count);
            (list[other], list[position]) = (list[position], list[other]);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        GetUserDataFromXML();
        SetCustomiseDefaultDataOnLaunch();
    }

    protected override void OnEnable()
    {
        ThemeImageContainer();
        Prefs.WeeklyComingSoonCheck.Delete();
        Change(context => context with { Type = GameType.NormalMode });
        ReopenRatingForNewVersion();
    }
}
