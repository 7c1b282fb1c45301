namespace Tilewise.Game.Promo;

/// <summary>
/// A row of the editor-listed games inside another screen. A tap picks the game and asks whether to leave for its store
/// page; the confirmation reads the pick from here.
/// </summary>
public sealed class MoreGamesSettings : WindowPart
{
    private readonly Node gameIconParent = Kit.Row(gap: 12).Named("gameIconParent");
    private Node scroll = null!;

    public static MoreGamesSettings? Instance => World.Find<MoreGamesSettings>();

    /// <summary>The game tapped last.</summary>
    public MoreAppsDetails? currentSelectedData { get; private set; }

    public void OnGameIconClick(string AppName)
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        UIAudioController.Instance.OnButtonTap();
        currentSelectedData = EditorListed.Apps.FirstOrDefault(app => app.appName == AppName) ?? currentSelectedData;
        StackManager.Instance.SpawnUIScreen(UserProfile.Instance.isInternetAvailable() ? WindowName.RedirectHouseAdPopup : WindowName.ConnectionLostPopup);
    }

    protected override void Awake()
    {
        if (World.Find<MoreGamesSettings>() != this)
            Node.Destroy();
    }

    protected override void OnAttached()
    {
        foreach (var app in EditorListed.Apps)
        {
            var icon = new Node(app.appName).Sized(96, 96).With(new Image(EditorListed.Icon(app)) { Fit = ImageFit.Contain });
            gameIconParent.AddChild(icon.OnClick(() => OnGameIconClick(app.appName)));
        }
        scroll = new Node("Scroll").With(new ScrollView(gameIconParent, Axis.Horizontal)).Clipped().Stretched(new Insets(0, 40, 0, 0));
        var title = Kit.Label("txtOurGames", TextStyle.Tag.OneLine).Named("txt_ourgames").Pinned(Anchor.Top, 0, 2);
        Node.AddChildren(title, scroll);
    }

    protected override void OnEnable()
    {
        OnOrientationChanged(OrientationDetector.Instance.currentOrientation);
        Listen(OrientationDetector.OnOrientationChanged, OnOrientationChanged);
        var onDark = StackManager.Instance.PeekScreenName() is "LevelFailedPopup" or "RescueTimePopup";
        if (Node.Find("txt_ourgames")?.Get<Text>() is { } title)
            title.Colour = onDark ? SKColors.White : new SKColor(40, 110, 200);
    }

    /// <summary>In landscape the row is centred and still; in portrait it starts at the left and scrolls.</summary>
    private void OnOrientationChanged(ScreenOrientation orientation)
    {
        var landscape = orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        gameIconParent.Pivot = gameIconParent.AnchorMin = gameIconParent.AnchorMax = landscape ? new(0.5f, 0.5f) : new(0, 0.5f);
        scroll.Get<ScrollView>()!.Enabled = !landscape;
    }
}
