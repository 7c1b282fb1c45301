/*
 * Shows the editor-listed games on two tabs and opens the store page of the picked one. Build
 * makes one layout per tab, and OnEnable chooses the tab from the stored name.
 * ActiveSelectedLayout then shows that layout, whose own OnEnable calls back into MarkAsSelected
 * with the game stored for its tab. The pick lives in the screen's currentSelectedData, while the
 * layout draws it, so every change of pick passes through selectBanner to UpdateSelectedLayout.
 * selectedLayout has to be set before a layout is shown, because selectBanner does nothing without
 * it.
 */
namespace Tilewise.Game.Promo;

/// <summary>
/// The editor-listed games on two tabs, for children and the others: an icon grid and one large banner of the game picked,
/// whose tap opens its store page. Each tab remembers its game, and carries a badge until it has been opened once.
/// </summary>
public sealed class NewMoreGamesScreen : Window
{
    /// <summary>
    /// Each name serves as dictionary key, node name, stored preference value and, after "btn", the
    /// name of the tab's button. Changing one makes a tab choice already stored under the old name
    /// unrecognised.
    /// </summary>
    public const string KidsLayoutName = "Kids_Games", GamesLayoutName = "Other_Games";

    private readonly Dictionary<string, NewMoreGames_Layout> layouts = [];
    private Node tabsRow = null!;

    public NewMoreGames_Layout? selectedLayout { get; private set; }

    /// <summary>
    /// Shared by both tabs, so it holds one pick at a time; what each tab remembers is kept in
    /// Prefs.
    /// </summary>
    public MoreAppsDetails? currentSelectedData { get; private set; }

    public static IReadOnlyList<MoreAppsDetails> lst_MoreappsData => EditorListed.Apps;

    public void OnLayoutChangePressed(string layoutName)
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        UIAudioController.Instance.OnButtonTap();
        // A tap on the tab already open still sounds and pauses input, but changes nothing else.
        if (selectedLayout?.Name == layoutName)
            return;
        // Has to come before selectedLayout changes, since it dims the icon in the layout that is
        // selected at that moment.
        MarkAsDeSelected();
        if (layouts.TryGetValue(layoutName, out var layout))
            selectedLayout = layout;
        // selectedLayout is already the new tab during this delay, while the old layout stays
        // visible until ActiveSelectedLayout runs.
        After(0.3f, ActiveSelectedLayout);
    }

    public void OnGameIconClick(Node child)
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        UIAudioController.Instance.OnButtonTap();
        // The icon's node carries the game's appName, which is how a tap finds its game again.
        if (lst_MoreappsData.FirstOrDefault(app => app.appName == child.Name) is { } app)
            selectBanner(app);
    }

    /// <summary>
    /// Reached from the banner and from the round button on it. The pick is read when the delayed
    /// action runs, not at the tap, and without a pick nothing opens.
    /// </summary>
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
        // Set before the call because selectBanner returns while there is no pick. The same game
        // is then both old and new pick, which UpdateSelectedLayout handles by dimming first and
        // lighting second.
        currentSelectedData = app;
        selectBanner(app);
    }

    /// <summary>Acts only once something is picked: a stored name that no game carries leaves the screen without a pick.</summary>
    public void selectBanner(MoreAppsDetails app)
    {
        // The pick is stored under the open tab's own preference, so choosing a game on one tab
        // leaves the other tab's memory alone.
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
        // A stored name that matches neither tab keeps the tab chosen earlier, or falls back to
        // the games tab on a first showing. Build must have filled the dictionary by now, as a
        // missing key would throw.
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
        // Both layouts need their nodes before layoutArea gathers them below. They start hidden,
        // and ActiveSelectedLayout shows the right one once selectedLayout is known.
        foreach (var kids in new[] { true, false })
        {
            var layout = new NewMoreGames_Layout(this, kids);
            var name = kids ? KidsLayoutName : GamesLayoutName;
            layouts[name] = layout;
            new Node(name).With(layout).Hidden();
        }
        tabsRow = Row(gap: 16, Tab(KidsLayoutName, "txtTabKids"), Tab(GamesLayoutName, "txtTabGames")).Named("Header-Panel");
        var layoutArea = new Node("Layouts", [.. layouts.Values.Select(layout => layout.Node.Stretched())]).Oriented(
            portrait: area => area.Sized(NewMoreGames_Layout.PortraitMain.X, NewMoreGames_Layout.PortraitMain.Y),
            landscape: area => area.Sized(NewMoreGames_Layout.LandscapeMain.X, NewMoreGames_Layout.LandscapeMain.Y));
        var topBar = TopBar("txtMoreGamesTitle", OnCloseButtonPressed);

        // In landscape the tabs take the title's place, which leaves the games their height.
        var title = topBar.Find("Title")!;
        var portraitTabs = Box(560, 76, tabsRow.At(Anchor.Centre)).Named("Top_Panel");
        var body = Column(gap: 16, portraitTabs, layoutArea);
        return Screen(topBar, Fitted(body).Oriented(
                portrait: area =>
                {
                    // The last inset keeps the banner ad strip's height plus 8 free; landscape
                    // does the same with its own strip height.
                    area.Stretched(new Insets(24, 116, 24, BannerAdListener.StripHeightPortrait + 8));
                    title.SetActive(true);
                    portraitTabs.SetActive(true);
                    // The one row of tabs moves between two parents, so it is positioned again
                    // after each move.
                    tabsRow.SetParent(portraitTabs);
                    tabsRow.At(Anchor.Centre);
                },
                landscape: area =>
                {
                    area.Stretched(new Insets(24, 112, 24, BannerAdListener.StripHeightLandscape + 8));
                    title.SetActive(false);
                    tabsRow.SetParent(topBar);
                    tabsRow.At(Anchor.Centre);
                    // Hidden after the tabs have moved to the top bar; as their parent it would
                    // hide them too.
                    portraitTabs.SetActive(false);
                }));
    }

    /// <summary>
    /// ActiveSelectedLayout finds the button by "btn" plus the layout name, such as btnKids_Games,
    /// and the star by "img_badge", so these names must stay in step.
    /// </summary>
    private Node Tab(string layoutName, string textId)
    {
        var tab = Button($"btn{layoutName}", ButtonStyle.Accent, () => OnLayoutChangePressed(layoutName), textId).Sized(260, 76);
        tab.AddChild(Badge(Icon(Art.Star, 24)).Named("img_badge"));
        return tab;
    }

    private void ActiveSelectedLayout()
    {
        // Showing a layout runs its OnEnable, which restores that tab's pick and places its icons.
        foreach (var layout in layouts.Values)
            layout.Node.SetActive(layout == selectedLayout);
        Prefs.MoreGamesLastSelected.Value = selectedLayout!.Name;
        foreach (var (name, layout) in layouts)
        {
            // First throws when no child matches, so each tab button must remain a direct child of
            // tabsRow.
            var tab = tabsRow.Children.First(child => child.Name == $"btn{name}");
            tab.Get<Plate>()!.Tone = layout == selectedLayout ? Tone.Go : Tone.Accent;
            var opened = name == KidsLayoutName ? Prefs.MoreGamesKidsLayoutOpend : Prefs.MoreGamesGamesLayoutOpend;
            // Written before the badge is read below, so the tab being opened loses its star in
            // this same pass.
            if (layout == selectedLayout)
                opened.Value = 1;
            tab.Find("img_badge")!.SetActive(opened.Value == 0);
        }
    }
}

/// <summary>
/// One tab of the editor-listed games: a message for the children's tab, the banner of the game picked and the icons.
/// It lays itself out again when it is shown and a moment after each turn of the screen.
/// </summary>
public sealed class NewMoreGames_Layout(NewMoreGamesScreen mainScript, bool isKids) : Component
{
    /// <summary>The room of the games in each orientation: the screen's height less the title, the tabs and the bottom edge.</summary>
    public static readonly Vector2 PortraitMain = new(640, 840), LandscapeMain = new(936, 550);

    private const float Cell = 100;

    /// <summary>The room above the first row in portrait, so that the frame of a picked icon keeps clear of the banner.</summary>
    private const float TopRoom = 28;

    /// <summary>The room under a landscape row for the names.</summary>
    private const float NameRoom = 44;

    private readonly Node iconArea = new("iconArea");
    private readonly PictureHolder banner = new();
    private Node MainContent = null!;
    private Node gamebanner = null!;
    /// <summary>
    /// Stays null on the tab that is not for children; Landscape and Portrait use that to choose
    /// the banner's size and offset.
    /// </summary>
    private Node? Kids_message_banner;
    /// <summary>
    /// Must be set before PlaceIcons runs, which takes its width, anchor and height from it.
    /// </summary>
    private bool isLandscape;

    public bool IsKids => isKids;

    private IEnumerable<MoreAppsDetails> Apps => EditorListed.Apps.Where(app => app.isForKids == isKids);

    /// <summary>Lights the new pick's icon, dims the old one's, and shows the new banner; returns the pick.</summary>
    public MoreAppsDetails UpdateSelectedLayout(MoreAppsDetails current, MoreAppsDetails app)
    {
        // Dimming comes first because both arguments can be the same game; the other order would
        // leave the pick unlit.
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
        // A game of the other tab has no icon here, and is passed over.
        if (iconArea.Children.FirstOrDefault(icon => icon.Name == current.appName) is { } icon)
        {
            icon.Find("img_border")!.SetActive(false);
            icon.Find("txt_name")!.Get<Text>()!.Colour = SKColors.White;
        }
    }

    /// <summary>
    /// Where the icons from the second row on go when the first row does not hold five: one after the other from the
    /// left, 80 + 2 × spacing apart. A first row of five, or of nine or more, keeps the grid's places.
    /// </summary>
    public static Vector2[] SecondRowPlaces(IReadOnlyList<Vector2> places, float spacing)
    {
        var result = places.ToArray();
        var (rowY, broken, x) = (0f, false, 0f);
        for (var i = 0; i < result.Length; i++)
        {
            // Zero means that no row has been seen yet, so the first row's Y must not be 0.
            // Portrait's first row lies at -28 - 50 = -78.
            if (rowY == 0)
                rowY = result[i].Y;
            else if (!broken && result[i].Y != rowY)
            {
                broken = true;
                // i is the number of icons in the first row. With three and a spacing of 20, x is
                // (150 + 40) / 6 + 20, about 51.7, so the fourth icon lands at 71.7 and the fifth
                // at 191.7. The test for nine or more also keeps the divisor 9 - i above zero.
                x = i == 5 || i >= 9 ? 0 : ((50 * i) + ((i - 1) * spacing)) / (9 - i) + spacing;
            }
            // Zero covers both the first row and a grid that keeps its places.
            if (x == 0)
                continue;
            x += spacing;
            result[i] = result[i] with { X = x };
            // The 80 is separate from Cell: with a spacing of 20 the step is 120, equal to the
            // grid's Cell + 20. A change to Cell does not carry over to it.
            x += 80 + spacing;
        }
        return result;
    }

    protected override void OnAttached()
    {
        foreach (var app in Apps)
        {
            // The node is named after the game, since the lighting, dimming and tap lookups all
            // search by appName.
            var icon = new Node(app.appName,
                new Node("img_border").Sized(Cell + 12, Cell + 12).At(Anchor.Centre).On(Tone.Gold, PlateStyle.Flat, 28)
                    .Bordered(Tone.Gold, 6).Setup<Plate>(plate => plate.Tint = SKColors.Transparent).Hidden(),
                new Node("Icon").Stretched().With(new Image(EditorListed.Icon(app)) { Fit = ImageFit.Contain, CornerRadius = 22 }),
                Kit.Literal(app.appName, TextStyle.Tag with { Size = 19 }).Named("txt_name").Sized(Cell + 4, 44)
                    .At(Anchor.Bottom, 0, -28));
            iconArea.AddChild(icon.Sized(Cell, Cell).OnClick(() => mainScript.OnGameIconClick(icon)));
        }
        gamebanner = new Node("gamebanner", new Node("Picture").Stretched()
                .With(new Image { Fit = ImageFit.Cover, CornerRadius = 28 }).With(banner))
            .On(Tone.Well, PlateStyle.Well, 28).OnClick(mainScript.OnGameBannerClick);
        gamebanner.AddChild(Kit.RoundButton("btnGetGame", Art.Play, mainScript.OnGameBannerClick, ButtonStyle.Go, size: 76)
            .At(Anchor.BottomRight, -52, 52));
        if (isKids)
        {
            Kids_message_banner = Kit.Box(0, 0, Kit.Label("txtKidsGamesMessage", TextStyle.Light).Stretched(new Insets(24, 4)))
                .Named("Kids_message_banner");
        }
        MainContent = new Node("MainContent", Kids_message_banner, gamebanner, iconArea).Stretched();
        Node.AddChild(new Node("Content_MoreGames", MainContent).Stretched());
    }

    protected override void OnEnable()
    {
        // The layout follows 0.2 after the turn, using the orientation the event reported.
        Listen(OrientationDetector.OnOrientationChanged, orientation => After(0.2f, () => ChangeLayout(orientation)));
        var stored = (isKids ? Prefs.KidsLastSelectedAppName : Prefs.ParentLastSelectedAppName).Value;
        // The screen calls back into UpdateSelectedLayout from here, so the icons must already
        // exist, as OnAttached ensures. An empty name means no game is remembered and nothing is
        // lit.
        if (stored.Length > 0)
            mainScript.MarkAsSelected(stored);
        ChangeLayout(OrientationDetector.Instance.currentOrientation);
    }

    /// <summary>
    /// Any other orientation value leaves the current layout as it stands.
    /// </summary>
    private void ChangeLayout(ScreenOrientation orientation)
    {
        if (orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight)
            Landscape();
        else if (orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown)
            Portrait();
    }

    private void Landscape()
    {
        isLandscape = true;
        MainContent.Stretched(new Insets(0, 0, 0, 0));
        if (Kids_message_banner is { } message)
        {
            message.Sized(490, 75).Pinned(Anchor.Top);
            // The offset equals the message's height of 75, so the banner begins right below it;
            // portrait pairs 100 with 100 likewise.
            gamebanner.Sized(490, 297).Pinned(Anchor.Top, 0, -75);
        }
        else if (ScreenTest.Instance is { isDeviceExtraTall: true })
            gamebanner.Sized(515, 320).Pinned(Anchor.Top);
        else
            gamebanner.Sized(600, 370).Pinned(Anchor.Top);
        iconArea.Spanning(Anchor.BottomLeft, Anchor.BottomRight, new Insets(0, -200, 0, 0));
        // PlaceIcons cuts the column count down to the number of icons, which gives a single row.
        PlaceIcons(spacing: new(25, 0), columns: int.MaxValue);
        After(0.1f, CheckForGridPivot);
    }

    private void Portrait()
    {
        isLandscape = false;
        // On an extra tall device the content grows with its parent: a width of 720 gives 720 /
        // 640 = 1.125. A parent without a width yet gives 1, since a scale of zero would make the
        // content vanish.
        var scale = ScreenTest.Instance is { isDeviceExtraTall: true } && Node.Parent is { Size.X: > 0 } parent ? parent.Size.X / 640 : 1;
        MainContent.Scale = new Vector2(scale);
        MainContent.Stretched(new Insets(0, 0, 0, 0));
        var vertical = isKids ? 55 : 35;
        if (Kids_message_banner is { } message)
        {
            message.Sized(588, 100).Pinned(Anchor.Top);
            gamebanner.Sized(576, 356).Pinned(Anchor.Top, 0, -100);
        }
        else
            gamebanner.Sized(576, 356).Pinned(Anchor.Top, 0, -60);
        iconArea.Spanning(Anchor.BottomLeft, Anchor.BottomRight, new Insets(0, -383, 0, 0));
        // Five columns have four gaps, so one gap is added to the width before dividing: 660 / 120
        // = 5.5, cut to 5.
        var columns = (int)((PortraitMain.X + 20) / (Cell + 20));
        PlaceIcons(spacing: new(20, vertical), columns);
        After(0.1f, ChangeGridSettings);
    }

    /// <summary>Rows of icons from the top, each row centred; the last row in landscape stands on the area's lower edge.</summary>
    private void PlaceIcons(Vector2 spacing, int columns)
    {
        var icons = iconArea.Children;
        // The lower bound of 1 keeps the divisions below from failing on an empty list.
        columns = Math.Max(1, Math.Min(columns, icons.Count));
        var width = PortraitOrLandscape.X;
        var row = (columns * Cell) + ((columns - 1) * spacing.X);
        // In portrait five columns take 580 of 640, so left is 30 and the first icon sits at x =
        // 80. A sixth icon starts the next line at that same 80. Five icons in landscape take 600
        // of 936, and the first sits at 218.
        var left = (width - row) / 2;
        for (var i = 0; i < icons.Count; i++)
        {
            var (line, column) = (i / columns, i % columns);
            var x = left + (Cell / 2) + (column * (Cell + spacing.X));
            var y = isLandscape ? NameRoom + (Cell / 2) : 0;
            // Landscape ignores the line number, which works because its icons form one row.
            icons[i].At(isLandscape ? Anchor.BottomLeft : Anchor.TopLeft, x,
                isLandscape ? y : -TopRoom - (Cell / 2) - (line * (Cell + spacing.Y)));
        }
    }

    private Vector2 PortraitOrLandscape => isLandscape ? LandscapeMain : PortraitMain;

    /// <summary>A row too wide for the layout starts at its left edge; a narrower one is centred.</summary>
    private void CheckForGridPivot()
    {
        var icons = iconArea.Children;
        // The 25 repeats the spacing Landscape passes to PlaceIcons, and the two must agree. Seven
        // icons take 850 and stay centred, while eight take 975, exceed 936 and start at the left
        // edge.
        var row = (icons.Count * Cell) + ((icons.Count - 1) * 25);
        if (row <= LandscapeMain.X)
            return;
        for (var i = 0; i < icons.Count; i++)
            icons[i].At(Anchor.BottomLeft, (Cell / 2) + (i * (Cell + 25)), NameRoom + (Cell / 2));
    }

    /// <summary>
    /// Works on the positions PlaceIcons has set, so it must run after it, with the same spacing of
    /// 20. Tabs of five or six games have a full first row of five and come out unchanged.
    /// </summary>
    private void ChangeGridSettings()
    {
        var icons = iconArea.Children;
        var places = SecondRowPlaces([.. icons.Select(icon => icon.AnchoredPosition)], spacing: 20);
        for (var i = 0; i < icons.Count; i++)
            icons[i].AnchoredPosition = places[i];
    }
}
