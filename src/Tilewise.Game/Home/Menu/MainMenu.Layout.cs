/*
 * Builds the home screen's tree of nodes and keeps hold of those that other code hides, grows,
 * fills or points at later. Build lays the stage over the theme's particles and the corner buttons
 * over the stage; the stage holds the logo, the pictures, the mode buttons, the weekly tile and
 * the row of shortcuts. The fields are filled by Keep and Setup while the tree is built, so
 * nothing may use them before Build has run. Blocks whose place differs by orientation carry both
 * placements through Oriented.
 */
namespace Tilewise.Game.Home;

public sealed partial class MainMenu
{
    private Node Topcontainer = null!;
    private Node middleContainer = null!;
    /// <summary>
    /// The weekly tile's own node, not the row at the bottom, which is bottomPanel.
    /// </summary>
    private Node bottomContainer = null!;
    private Node facebookButton = null!;
    private Node bottomPanel = null!;
    private Node modes = null!;
    private Node showcase = null!;
    private Node btnClassicMode = null!;
    private Node btnCustmize_P = null!;
    private Node SpotAdObject = null!;
    private Node rateUsBtnWin = null!;
    private Node achievementNotification = null!;
    private Text achievementCount = null!;
    private Node AchievementHelp = null!;
    private Node notificationOfCollect = null!;
    private Node timerBgFreeRewards = null!;
    /// <summary>
    /// The text inside timerBgFreeRewards: one chain in Shortcuts keeps both the box and its text.
    /// </summary>
    private Text txt_timer_freereward = null!;
    private WeeklyTile weeklyTile = null!;

    /// <summary>
    /// The bottom inset keeps the banner ad's strip free, and the stage is fitted into what
    /// remains. The corners are laid out on the screen itself, outside that area.
    /// </summary>
    protected override Node Build() =>
        Screen(
            ThemeParticles.Create(),
            Fitted(Stage()).Oriented(
                portrait: area => area.Stretched(new Insets(0, 0, 0, BannerAdListener.StripHeightPortrait)),
                landscape: area => area.Stretched(new Insets(0, 0, 0, BannerAdListener.StripHeightLandscape))),
            Corners().Keep(out Topcontainer),
            Constants.isWeeklySpecialCopy ? WeeklyTestEntry.Create().Pinned(Anchor.Top, y: -104) : null)
        // Each return builds home anew; it comes in from the copies that the home before painted, where nothing changed.
        .Setup(screen => screen.KeepsPixelsAs = nameof(MainMenu));

    /// <summary>In portrait the blocks lie at shares of the stage's height, so that they spread out on a tall screen.</summary>
    private static Node Placed(Node block, float portraitHeight, Vector2 landscapePosition) => block.Oriented(
        portrait: node => node.At(new Vector2(0.5f, portraitHeight)),
        landscape: node => node.At(Anchor.Centre, landscapePosition.X, landscapePosition.Y));

    /// <summary>One of the maker's games on the more-games entry, over its rocket until there is one to show.</summary>
    private static Node RoundGameIcon(Node rocket) => new Node("SpotAdMainScreen").Sized(84, 84).At(Anchor.Centre).With(new SpotAdMainScreen(rocket));

    /// <summary>
    /// The button must stay the first child, since Shortcuts reaches it through Children[0]. Marks
    /// are added to the button rather than beside it, so they move with it. Of the height of 148,
    /// the button takes 102 from the top and the name 44 from the bottom.
    /// </summary>
    private static Node Shortcut(
        string name, Asset<Sprite> art, string textId, Action onClick, params ReadOnlySpan<Node?> marks) =>
        new Node("Shortcut",
                Button(name, ButtonStyle.Quiet, onClick, Row(gap: 0, Icon(art, 76)), radius: 32).Sized(108, 102)
                    .Pinned(Anchor.Top)
                    .AddChildren(marks),
                // Room for two lines, so that a long name wraps rather than shrinks out of sight. In landscape the
                // shortcuts are drawn larger than the room between them, so their names keep further apart.
                Label(textId, TextStyle.Tag).Oriented(
                    portrait: label => label.Spanning(Anchor.BottomLeft, Anchor.BottomRight, new Insets(6, -44, 6, 0)),
                    landscape: label => label.Spanning(Anchor.BottomLeft, Anchor.BottomRight, new Insets(14, -44, 14, 0))))
            .High(148).FillWidth();

    /// <summary>
    /// In portrait the weekly tile and the shortcuts lie 0.303 - 0.083 = 0.22 of the height apart:
    /// about 228 units on a stage of 1036 and 255 on one of 1160. Landscape uses offsets from the
    /// centre instead, which make two columns, at x -310 and x 340. The middle container is
    /// stretched over the stage, so that shares mean the same inside it as beside it.
    /// </summary>
    private Node Stage() =>
        new Node("Stage",
                new Node("middleContainer",
                        Placed(Logo(), 0.825f, new(-310, 176)),
                        Placed(Showcase.Create().Keep(out showcase), 0.622f, new(-310, -124)),
                        Placed(ModeButtons().Keep(out modes), 0.458f, new(340, 160)))
                    .Stretched().Keep(out middleContainer),
                Placed(WeeklyTile.Create(OnWeeklyChallengeButtonPressed).Keep(out weeklyTile), 0.303f, new(340, -14))
                    .Keep(out bottomContainer),
                Placed(Shortcuts().Keep(out bottomPanel), 0.083f, new(340, -254)))
            .Oriented(
                portrait: stage => stage.Sized(640, OrientationDetector.Instance.isExtraTallResolutionDetected ? 1160 : 1036),
                landscape: stage => stage.Sized(1340, 730));

    /// <summary>
    /// Portrait sets the scale of 1 explicitly, so that turning back from landscape undoes the 1.3.
    /// </summary>
    private static Node Logo() =>
        new Node("Logo_EN",
                Rays(720, turning: false).Named("Logo_Bg").Faded(0.55f),
                Icon(Art.Logo, 448, 210).Named("imgMainLogo_EN"))
            .Oriented(portrait: logo => logo.Scaled(1), landscape: logo => logo.Scaled(1.3f));

    /// <summary>
    /// The pulse is on the play button, while the reveal grows the box around it, so the two do not
    /// contend for one node's scale. The row is 416 + 24 + 136 = 576 wide, within the portrait
    /// stage's 640. Whether races are offered is read once, as home is built.
    /// </summary>
    private Node ModeButtons() =>
        Row(gap: 24,
                Box(416, 120,
                    Button("btnClassicMode", ButtonStyle.Go, OnClassicButtonPressed,
                            Row(gap: 12, Icon(Art.Play, 64), Label("txtPlay", TextStyle.Banner.OneLine with { Size = 56 })),
                            radius: 40)
                        .Stretched().Pulsing(amount: 0.03f, period: 1.4f, rest: 6.6f, isAmbient: true).Keep(out btnClassicMode)),
                Button("btnMultiplayer", ButtonStyle.Accent, OnMultiplayerButtonPressed,
                        Row(gap: 0, Icon(Art.Race, 88)), radius: 40)
                    .Sized(136, 120).Hidden(!NetworkManager.IsAvailable || Prefs.IsMultiplayerEnabled.Value != 1))
            .Named("Modes_ALL");

    /// <summary>
    /// The more-games icon needs the rocket's node, which exists only once the button is built, so
    /// Setup adds it afterwards. It finds the rocket by the name "Face", and that name must exist
    /// in the button.
    /// </summary>
    private Node Shortcuts() =>
        Row(gap: 0,
                Shortcut("btnOwnPuzzle", Art.OwnPhoto, "txtHomePhoto", OnOwnPuzzleButtonPressed),
                Shortcut("btnCustmize_P", Art.Palette, "txtHomeLooks", OnSpotShopButtonPressed)
                    .Setup(shortcut => btnCustmize_P = shortcut.Children[0]),
                Shortcut("btn_Reward", Art.Gift, "txtHomeGift", OnFreeRewardsButtonPressed,
                    Badge(Icon(Art.StarGlyph, 28)).Named("notificationOfCollect").Pulsing(0.18f, rest: 6.8f, isAmbient: true).Keep(out notificationOfCollect),
                    Box(120, 32, Literal("", TextStyle.Tag with { Outline = null, Size = 20 }).Stretched())
                        .Named("timerBgFreeRewards").On(Tone.Ink, PlateStyle.Flat, Plate.Round).At(Anchor.Bottom, y: 14)
                        .Keep(out timerBgFreeRewards).Keep(out txt_timer_freereward)),
                AchievementShortcut(),
                Shortcut("SpotAd", Art.Rocket, "txtHomeMoreGames", OnMoreAppsButtonPressed)
                    .Setup(shortcut => shortcut.Children[0].AddChild(RoundGameIcon(shortcut.Children[0].Find("Face")!)))
                    .Keep(out SpotAdObject),
                Shortcut("btn-rateuswin", Art.Star, "txtHomeRate", OnRateUsButtonPressed).Hidden().Keep(out rateUsBtnWin))
            .Named("bottomPanel").Sized(616, 148);

    /// <summary>
    /// The bubble lies behind the button that it points at, one line wide across the row in the gap above it, so that it
    /// leaves the weekly tile's countdown readable. It takes no tap: any tap closes it (see the menu's press listener).
    /// </summary>
    private Node AchievementShortcut()
    {
        var shortcut = Shortcut("btnAchievement", Art.Trophy, "txtHomeAwards", OnAchievementButtonPressed,
            Badge(Literal("", TextStyle.Tag.OneLine with { Outline = null }).Keep(out achievementCount))
                .Named("achievementNotification").Hidden().Keep(out achievementNotification));
        // The shift of -123 is one shortcut's share of the row: with five showing, 616 / 5 is
        // about 123, and this one, the fourth, lies one share to the right of the middle.
        AchievementHelp = new Node("AchievementHelp",
                SpeechBubble.Create(Tone.Gold, new(560, 48), shift: -123,
                        Label("txtHomeAwardsHelp", TextStyle.Light.OneLine with { Size = 26 }))
                    .Pinned(Anchor.Centre, y: 76).Bobbing(height: 3, period: 1.2f))
            .Hidden();
        // Index 0 draws the bubble first, beneath the button. From here on the button is this
        // shortcut's second child, so Children[0] no longer finds it.
        shortcut.AddChild(AchievementHelp).SiblingIndex = 0;
        return shortcut;
    }

    /// <summary>
    /// The reveal grows this node's direct children, so a new corner button belongs directly in it.
    /// Buttons are pinned one by one, 112 units apart along the top left, and a hidden one leaves
    /// its place empty.
    /// </summary>
    private Node Corners() =>
        new Node("Topcontainer",
                RoundButton("btnSetting", Art.Settings, OnSettingButtonPressed).Pinned(Anchor.TopLeft, 24, -20),
                CoinCounter(OnAddCoinButtonPressed).Pinned(Anchor.TopRight, -24, -32),
                RoundButton("btnFacebook", Art.User, OnFacebookButtonPressed).Pinned(Anchor.TopLeft, 136, -20)
                    .Keep(out facebookButton).Hidden(!IsLoginOffered(FacebookManager.Instance.IsUserLoggedIn())),
                RoundButton("btnCreator", Art.Edit, OnCreatorButtonPressed, ButtonStyle.Quiet).Pinned(Anchor.TopLeft, 248, -20)
                    .Hidden(!Developer.IsOn),
                RoundButton("btnReplaceSound", Art.Sound, OnReplaceSoundButtonPressed, ButtonStyle.Quiet)
                    .Pinned(Anchor.TopLeft, 24, -120).Hidden(!AudioReplaceManager.IsAvailable))
            .Stretched();
}
