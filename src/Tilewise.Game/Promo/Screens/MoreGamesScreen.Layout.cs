/*
 * Builds the node tree of the games screen twice, once for portrait and once for landscape, and
 * keeps the handles through which the rest of the class fills and switches it. Build runs Layout
 * for each orientation, which makes a header and one Panel per tab. While building, each part
 * registers itself in its Tab, so a single call such as ShowGame later updates both orientations.
 * The grids start without pages, which BuildGrids adds later through the registered pagers. Build
 * must therefore have run before ShowLayout, PagerFor or ShowMoreLevelsComming is used.
 */
namespace Tilewise.Game.Promo;

public abstract partial class MoreGamesScreen
{
    private Node portraitLayout = null!;
    private Node landscapeLayout = null!;
    /// <summary>
    /// Keyed by the landscape flag, as is the dictionary below: true for the landscape layout,
    /// false for portrait.
    /// </summary>
    private readonly Dictionary<bool, Node> panelAreas = [];
    private readonly Dictionary<bool, Node> moreLevelsNotices = [];

    /// <summary>The notice's height, which the general tab's panel grows by when it shows.</summary>
    private const float NoticeHeight = 96, NoticeGap = 16;

    protected override Node Build()
    {
        portraitLayout = Layout(landscape: false).Named("PortraightMainContent");
        landscapeLayout = Layout(landscape: true).Named("LandScapemainContent");
        return Screen(TopBar("txtMoreGamesTitle", OnCloseButtonPressed), portraitLayout, landscapeLayout);
    }

    /// <summary>
    /// Both trees stay in memory and exactly one is active, so turning the screen loses neither the
    /// built pages nor the picked game.
    /// </summary>
    private void ShowLayout(bool landscape)
    {
        portraitLayout.SetActive(!landscape);
        landscapeLayout.SetActive(landscape);
    }

    private Node Layout(bool landscape)
    {
        // ToArray runs Panel here, exactly once per tab; its registrations in the Tab are side
        // effects that a second enumeration would duplicate.
        var panels = tabs.Values.Select(tab => Panel(tab, landscape)).ToArray();
        var area = new Node("Panels", panels).Sized(PanelSize(landscape).X, PanelSize(landscape).Y);
        panelAreas[landscape] = area;
        // The handler scales the node it sits on, so it belongs on the panel area alone and leaves
        // the header at its size.
        if (landscape)
            area.With(new IconSizeHandler());
        var body = Column(gap: 16, Header(landscape), area);
        return Fitted(body).Stretched(new Insets(24, 128, 24, 24));
    }

    /// <summary>
    /// Adds up the blocks that Panel arranges, so gaps and sizes changed there must be changed here
    /// too. A 4 by 4 portrait grid of 610 x 640 gives 610 x 1048 (280 + 72 + 696). In landscape, 3
    /// rows of 5 on an 800 wide page are cut to 480 high, which gives 1280 x 536 (440 + 40 + 800
    /// wide).
    /// </summary>
    private Vector2 PanelSize(bool landscape)
    {
        // The general tab's grid sizes the area for both tabs, so the children's landscape grid
        // has to be no higher than it.
        var (_, _, width, height) = Shape.Of(landscape, child: false);
        var banner = BannerSize(landscape);
        var grid = new Vector2(width + (HasArrows ? 160 : 0), height + 56);
        return !landscape ? new(Math.Max(grid.X, banner.X), banner.Y + 72 + grid.Y)
            : Shape.IsWide ? new(Math.Max(grid.X, banner.X + 432), banner.Y + 16 + grid.Y)
            : new(banner.X + 40 + grid.X, Math.Max(grid.Y, banner.Y + 64));
    }

    /// <summary>The dots on a soft pill, so that they show on any backdrop.</summary>
    private static Node DotStrip(Node dots) => Pill(Tone.Card, dots).Named("Dots");

    private static Vector2 BannerSize(bool landscape) => landscape ? new(440, 220) : new(560, 280);

    private Node Header(bool landscape)
    {
        var kids = TabButton(tabs[ChildTab], "btnChild", "txtTabKids", OnChildButtonClick);
        var badge = Badge(Icon(Art.Star, 24)).Named("Badge");
        // Registered once per layout, so that HideBadges clears the star in both.
        kids.AddChild(badge);
        tabs[ChildTab].Badges.Add(badge);
        var withTabs = Row(gap: 16, TabButton(tabs[ParentTab], "btnParent", "txtTabGames", OnParentButtonClick), kids)
            .Named(landscape ? "TopPanel_Land" : "TopPanel");
        var plain = Label("txtOurGames", TextStyle.Title.OneLine).Named(landscape ? "OurGames_Land" : "OurGames").Sized(560, 72);
        // The two variants lie on top of each other at the centre. The choice sits on their
        // parent, which stays active whichever of them is switched off.
        return new Node("Header", withTabs.Pinned(Anchor.Centre), plain.Pinned(Anchor.Centre)).Sized(560, 80)
            .Setup(header => header.With(new HeaderChoice(withTabs, plain, () => HasChildTab)));
    }

    private static Node TabButton(Tab tab, string name, string textId, Action onClick)
    {
        var button = Button(name, ButtonStyle.Accent, onClick, textId).Sized(260, 76);
        // TabSelection recolours these buttons through their Plate, so a label registered here
        // needs one.
        tab.Labels.Add(button);
        return button;
    }

    private Node Panel(Tab tab, bool landscape)
    {
        var (_, _, width, height) = Shape.Of(landscape, tab.Name == ChildTab);
        var pager = new Pager(width, height, carouselSlide: landscape ? 0.3f : 0.4f);
        // Pagers of both tabs and orientations report here; RefreshArrows itself ignores the call
        // in portrait or on screens without arrows.
        pager.Turned += RefreshArrows;
        // The pager is a component of the clipped viewport, so pager.Node in OnEndDrag is the
        // visible window, and a swipe counts only if it ends inside that.
        var viewport = new Node(landscape ? $"{tab.Name}Content_Landscape" : $"{tab.Name}Content", pager.Content)
            .Sized(width, height).Clipped().With(pager);
        var dots = Row(gap: 12).Named(landscape ? $"{tab.Name}Pagging_Landscape" : $"{tab.Name}Pagging");
        tab.SetPager(landscape, pager, dots);

        var holder = new PictureHolder();
        var banner = new Node("Banner", new Node("Picture").Stretched().With(new Image { Fit = ImageFit.Cover, CornerRadius = 28 })
                .With(holder))
            .Sized(BannerSize(landscape).X, BannerSize(landscape).Y).On(Tone.Well, PlateStyle.Well, 28);
        // Added after the banner exists because the handler captures it. The name is read at the
        // tap, not now, so the button follows whichever game ShowGame wrote last.
        banner.AddChild(RoundButton("btnGetGame", Art.Play, () => OnBannerClick(banner), ButtonStyle.Go, size: 76)
            .At(Anchor.BottomRight, -52, 52));
        banner.OnClick(() => OnBannerClick(banner));
        // On the backdrop, which is dark in some looks, so in light letters with an outline as the title is.
        var name = Literal("", TextStyle.Light.OneLine with { Size = 36 }).Named("SelectedGameName");
        tab.Banners.Add((banner, holder));
        tab.Names.Add(name.Get<Text>()!);

        var grid = Column(gap: 16, Arrowed(tab, viewport), DotStrip(dots));
        // A page wider than 900, such as 1130, takes the full width with banner and name in a row
        // above it; a narrower one, such as 800, stands beside them; portrait stacks everything.
        var top = (landscape && Shape.IsWide ? Column(gap: 16, Row(gap: 32, banner, name.Sized(400, 56)), grid)
                : landscape ? Row(gap: 40, Column(gap: 8, banner, name.Sized(BannerSize(true).X, 56)), grid)
                : Column(gap: 16, Column(gap: 8, banner, name.Sized(BannerSize(false).X, 56)), grid))
            .Named(tab.Name == ParentTab ? "TopParent" : "TopChild");
        var panel = (tab.Name == ParentTab ? Column(gap: NoticeGap, MoreLevelsNotice(landscape), top) : top)
            .Named(landscape ? $"{tab.Name}MainContent_LandScape" : $"{tab.Name}MainContent").Stretched();
        tab.Panels.Add(panel);
        return panel;
    }

    /// <summary>The word that more levels are on their way, above the general tab; shown only once every level is solved.</summary>
    private Node MoreLevelsNotice(bool landscape) => moreLevelsNotices[landscape] =
        Box(Math.Min(PanelSize(landscape).X, 760), NoticeHeight,
                Label("txtMoreLevelsComing", TextStyle.Strong with { Size = 26 }).Stretched(new Insets(24, 6)))
            .On(Tone.Card, PlateStyle.Card, 24).Named(landscape ? "MoreLevelsComming_Land" : "MoreLevelsComming").Hidden();

    /// <summary>Makes room above the general tab's games for the notice that more levels are on their way.</summary>
    private void ShowMoreLevelsComming()
    {
        foreach (var (landscape, notice) in moreLevelsNotices)
        {
            notice.SetActive(true);
            // Starts from the computed size rather than the current one, so a repeated call does
            // not add the 112 twice.
            var size = PanelSize(landscape);
            panelAreas[landscape].Sized(size.X, size.Y + NoticeHeight + NoticeGap);
        }
    }

    /// <summary>The grid, with a pair of arrows beside it on the screens that have them.</summary>
    private Node Arrowed(Tab tab, Node viewport)
    {
        // Without arrows tab.Arrows stays empty, and the loops over it do nothing.
        if (!HasArrows)
            return viewport;
        var previous = RoundButton("Previous", Art.Back, OnLeftSwapClick, size: 64);
        var next = RoundButton("Next", Art.Back, OnRightSwapClick, size: 64).Rotated(180);
        tab.Arrows.Add((previous, next));
        var pair = new Node(tab.Name == ParentTab ? "NavigationParent" : "Navigation_child",
            previous.At(Anchor.Left, -40, 0), next.At(Anchor.Right, 40, 0)).Stretched();
        // Takes the viewport's own size, which must already be set; the arrows are shifted 40
        // outwards from its edges, and PanelSize widens the area by 160 for them.
        return new Node("Grid", viewport.Pinned(Anchor.Centre), pair).Sized(viewport.SizeDelta.X, viewport.SizeDelta.Y);
    }

    /// <summary>Shows the header with the two tabs, or the plain one while there are no games for children.</summary>
    private sealed class HeaderChoice(Node withTabs, Node plain, Func<bool> hasTabs) : Component
    {
        protected override void OnEnable()
        {
            // Asked again on each enabling, so the tabs can appear once the children's games have
            // arrived.
            withTabs.SetActive(hasTabs());
            plain.SetActive(!hasTabs());
        }
    }

    /// <summary>What one tab shows in both layouts.</summary>
    protected sealed class Tab(string name)
    {
        /// <summary>
        /// Filled by SetPager from Panel; looking up an orientation before that throws
        /// KeyNotFoundException.
        /// </summary>
        private readonly Dictionary<bool, (Pager Pager, Node Dots)> grids = [];

        public string Name => name;

        public Pager Portrait => grids[false].Pager;

        public Pager Landscape => grids[true].Pager;

        /// <summary>
        /// One node serves both layouts and is moved onto the picked cell, so it can be in only one
        /// grid at a time. That is why the screen raises GameSelection again after a turn.
        /// </summary>
        public Node Frame { get; } = new Node("SelectedGameImage").On(Tone.Gold, PlateStyle.Flat, 30).Bordered(Tone.Gold, 6)
            .Setup<Plate>(plate => plate.Tint = SKColors.Transparent).Hidden();

        public List<Node> Panels { get; } = [];

        public List<Node> Labels { get; } = [];

        public List<Node> Badges { get; } = [];

        public List<(Node Banner, PictureHolder Holder)> Banners { get; } = [];

        public List<Text> Names { get; } = [];

        public List<(Node Previous, Node Next)> Arrows { get; } = [];

        public Pager PagerFor(bool landscape) => grids[landscape].Pager;

        public Node DotsFor(bool landscape) => grids[landscape].Dots;

        public void SetPager(bool landscape, Pager pager, Node dots) => grids[landscape] = (pager, dots);

        public void ForEachPager(Action<Pager> act)
        {
            foreach (var (pager, _) in grids.Values)
                act(pager);
        }

        public void ForEachPanel(Action<Node> act) => Panels.ForEach(act);

        public void ForEachLabel(Action<Node> act) => Labels.ForEach(act);

        /// <summary>The banner's name is the game's id, which its store link opens.</summary>
        public void ShowGame(string id, string gameName, Func<Sprite?> banner)
        {
            foreach (var (node, holder) in Banners)
            {
                node.Name = id;
                // The delegate runs once per banner, so with two layouts the picture is asked for
                // twice.
                holder.Show(banner());
            }
            foreach (var text in Names)
                text.Value = gameName;
        }
    }
}
