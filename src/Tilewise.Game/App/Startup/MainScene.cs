namespace Tilewise.Game.App;

/// <summary>The scene that the game runs in: its managers, the canvas with the window stack, and the home screen.</summary>
public static class MainScene
{
    public static void Load()
    {
        var canvas = new Node("UICanvas").With(new CanvasScaler()).With(new OrientationChangedTrigger()).With(new StackManager());
        var managers = new Node("Managers", [.. Managers().Select(manager => new Node(manager.GetType().Name).With(manager))]);
        World.Current.Root.AddChild(new Node(nameof(MainScene), managers, AdsScene.Create(), canvas));
        StackManager.Instance.SpawnUIScreen(WindowName.MainMenu);
        NetworkManager.SettleAtStart();
    }

    /// <summary>They all wake, in this order, before the first is enabled.</summary>
    private static Component[] Managers() =>
    [
        new InputController(),
        new LocaleManager(),
        new UIAudioController(),
        new VibrationController(),
        new AudioReplaceManager(),
        new ScreenTest(),
        new UserProfile(),
        new RemoteConfig(),
        new UserDataManager(),
        new SessionManager(),
        new IpAddressManager(),
        new AWSManager(),
        new DataBaseManager(),
        new FacebookManager(),
        new CsvDataReader(),
        new CategoryManager(),
        new AssetbundleManager(),
        new WeeklyChallengeDownloadHandler(),
        new LifeController(),
        new NativeReview_Manager(),
        new RateUs_Manage(),
        new ServiceDialogs(),
        new TimerController(),
        new DailyRewardManager(),
        new SaveWatch(),
    ];
}
