namespace Tilewise.Game.Promo;

/// <summary>
/// The editor-listed games on two tabs, for children and the others: an icon grid and one large banner of the game picked,
/// whose tap opens its store page. Each tab remembers its game, and carries a badge until it has been opened once.
/// </summary>
public sealed class NewMoreGamesScreen : Window
{
    public const string KidsLayoutName = "Kids_Games", GamesLayoutName = "Other_Games";

    private readonly Dictionary<string, NewMoreGames_Layout> layouts = [];
    private Node tabsRow = null!;

    public NewMoreGames_Layout? selectedLayout { get; private set; }

    public MoreAppsDetails? currentSelectedData { get; private set; }

    public static IReadOnlyList<MoreAppsDetails> lst_MoreappsData => EditorListed.Apps;

    public void OnLayoutChangePressed(string layoutName)
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        UIAudioController.Instance.OnButtonTap();
        if (selectedLayout?.Name == layoutName)
            return;
        MarkAsDeSelected();
        if (layouts.TryGetValue(layoutName, out var layout))
            selectedLayout = layout;
        After(0.3f, ActiveSelectedLayout);
    }

    public void OnGameIconClick(Node child)
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        UIAudioController.Instance.OnButtonTap();
        if (lst_MoreappsData.FirstOrDefault(app => app.appName == child.Name) is { } app)
            selectBanner(app);
    }

    public void OnGameBannerClick() => Press(Sounds.Tap, delay: 0.3f, onlyOnTop: false, then: () =>
    {
        if (currentSelectedData is { } selected)
            StoreLink.Open(selected.googleUrl, EditorListed.Campaign);
    });

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBackFromHere, gate: 2.5f, delay: 0.3f, onlyOnTop: false);

    public void MarkAsSelected(string AppName)
    {
        if (lst_MoreappsData.FirstOrDefault(app => app.appName == AppName) is not { } app)
            return;
        currentSelectedData = app;
        selectBanner(app);
    }

    /// <summary>Acts only once something is picked: a stored name that no game carries leaves the screen without a pick.</summary>
    public void selectBanner(MoreAppsDetails app)
    {
        if (currentSelectedData is null || selectedLayout is null)
            return;
        (selectedLayout.IsKids ? Prefs.KidsLastSelectedAppName : Prefs.ParentLastSelectedAppName).Value = app.appName;
        currentSelectedData = selectedLayout.UpdateSelectedLayout(currentSelectedData, app);
    }

    public void MarkAsDeSelected()
    {
        if (currentSelectedData is { } selected && lst_MoreappsData.Contains(selected))
            selectedLayout?.DeSelectLayout(selected);
    }

    protected override void OnEnable()
    {
        selectedLayout = Prefs.MoreGamesLastSelected.Value switch
        {
            KidsLayoutName => layouts[KidsLayoutName],
            GamesLayoutName => layouts[GamesLayoutName],
            _ => selectedLayout ?? layouts[GamesLayoutName],
        };
        ActiveSelectedLayout();
    }

    protected override Node Build()
    {
        foreach (var kids in new[] { true, false })
        {
            var layout = new NewMoreGames_Layout(this, kids);
            layouts[layout.Name] = layout;
        }
        tabsRow = Row(gap: 16, Tab(KidsLayoutName, "txtTabKids"), Tab(GamesLayoutName, "txtTabGames")).Named("Header-Panel");
        var body = Column(gap: 24, tabsRow, new Node("Layouts", [.. layouts.Values.Select(layout => layout.Root.Stretched())])
            .Oriented(portrait: area => area.Sized(640, 660), landscape: area => area.Sized(1160, 380)));
        return Screen(TopBar("txtMoreGamesTitle", OnCloseButtonPressed), Fitted(body).Oriented(
            portrait: area => area.Stretched(new Insets(24, 128, 24, BannerAdListener.StripHeightPortrait + 16)),
            landscape: area => area.Stretched(new Insets(24, 120, 24, BannerAdListener.StripHeightLandscape + 16))));
    }

    private Node Tab(string layoutName, string textId)
    {
        var tab = Button($"btn{layoutName}", ButtonStyle.Accent, () => OnLayoutChangePressed(layoutName), textId).Sized(260, 76);
        tab.AddChild(Badge(Icon(Art.Star, 24)).Named("img_badge"));
        return tab;
    }

    private void ActiveSelectedLayout()
    {
        foreach (var layout in layouts.Values)
            layout.Root.SetActive(layout == selectedLayout);
        Prefs.MoreGamesLastSelected.Value = selectedLayout!.Name;
        foreach (var (name, layout) in layouts)
        {
            var tab = tabsRow.Children.First(child => child.Name == $"btn{name}");
            tab.Get<Plate>()!.Tone = layout == selectedLayout ? Tone.Go : Tone.Accent;
            var opened = name == KidsLayoutName ? Prefs.MoreGamesKidsLayoutOpend : Prefs.MoreGamesGamesLayoutOpend;
            if (layout == selectedLayout)
                opened.Value = 1;
            tab.Find("img_badge")!.SetActive(opened.Value == 0);
        }
        selectedLayout.OnShown();
    }
}

/// <summary>One tab of the editor-listed games: its icons and the banner of its game picked.</summary>
public sealed class NewMoreGames_Layout(NewMoreGamesScreen mainScript, bool isKids)
{
    private readonly Node iconArea = Kit.Grid(new Vector2(120, 148), 20, columns: 4).Named("iconArea");
    private readonly PictureHolder banner = new();

    public bool IsKids => isKids;

    public string Name => isKids ? NewMoreGamesScreen.KidsLayoutName : NewMoreGamesScreen.GamesLayoutName;

    public Node Root { get; } = new(isKids ? NewMoreGamesScreen.KidsLayoutName : NewMoreGamesScreen.GamesLayoutName);

    private IEnumerable<MoreAppsDetails> Apps => EditorListed.Apps.Where(app => app.isForKids == isKids);

    /// <summary>Lights the new pick's icon, dims the old one's, and shows the new banner; returns the pick.</summary>
    public MoreAppsDetails UpdateSelectedLayout(MoreAppsDetails current, MoreAppsDetails app)
    {
        DeSelectLayout(current);
        if (iconArea.Children.FirstOrDefault(icon => icon.Name == app.appName) is { } chosen)
        {
            chosen.Find("img_border")!.SetActive(true);
            chosen.Find("txt_name")!.Get<Text>()!.Colour = new SKColor(255, 222, 38);
        }
        banner.Show(EditorListed.Banner(app));
        return app;
    }

    public void DeSelectLayout(MoreAppsDetails current)
    {
        if (iconArea.Children.FirstOrDefault(icon => icon.Name == current.appName) is { } icon)
        {
            icon.Find("img_border")!.SetActive(false);
            icon.Find("txt_name")!.Get<Text>()!.Colour = SKColors.White;
        }
    }

    public void OnShown()
    {
        if (iconArea.Children.Count == 0)
            Fill();
        var stored = (isKids ? Prefs.KidsLastSelectedAppName : Prefs.ParentLastSelectedAppName).Value;
        if (stored.Length > 0)
            mainScript.MarkAsSelected(stored);
    }

    private void Fill()
    {
        foreach (var app in Apps)
        {
            var icon = new Node(app.appName,
                new Node("img_border").Sized(112, 112).Pinned(Anchor.Top).On(Tone.Gold, PlateStyle.Flat, 28).Bordered(Tone.Gold, 6)
                    .Setup<Plate>(plate => plate.Tint = SKColors.Transparent).Hidden(),
                new Node("Icon").Sized(100, 100).Pinned(Anchor.Top, 0, -6)
                    .With(new Image(EditorListed.Icon(app)) { Fit = ImageFit.Contain, CornerRadius = 22 }),
                Kit.Literal(app.appName, TextStyle.Tag with { Size = 20 }).Named("txt_name").Sized(120, 40).Pinned(Anchor.Bottom));
            iconArea.AddChild(icon.OnClick(() => mainScript.OnGameIconClick(icon)));
        }
        var picture = new Node("gamebanner", new Node("Picture").Stretched().With(new Image { Fit = ImageFit.Cover, CornerRadius = 28 })
                .With(banner))
            .Sized(576, 288).On(Tone.Well, PlateStyle.Well, 28)
            .OnClick(mainScript.OnGameBannerClick);
        picture.AddChild(Kit.RoundButton("btnGetGame", Art.Play, mainScript.OnGameBannerClick, ButtonStyle.Go, size: 76)
            .At(Anchor.BottomRight, -52, 52));
        // In landscape the banner stands beside the icons, in portrait above them.
        Root.AddChild(Kit.Column(gap: 24, picture, iconArea).Oriented(
            portrait: content => content.Pinned(Anchor.Top).Get<StackLayout>()!.Axis = Axis.Vertical,
            landscape: content => content.Pinned(Anchor.Centre).Get<StackLayout>()!.Axis = Axis.Horizontal));
    }
}
