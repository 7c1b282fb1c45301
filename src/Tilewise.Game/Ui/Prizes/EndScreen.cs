namespace Tilewise.Game.Ui;

/// <summary>What the end screens share: a framed picture in the limelight, and a panel beside or beneath it.</summary>
public static class EndScreen
{
    private const float PanelWidth = 576;
    private const float PictureHeight = 516;
    private const float FrameMargin = 16;

    /// <summary>A full screen. Its "MainContent" rises into place and its picture pops up in a burst of confetti.</summary>
    /// <param name="leavesAdStrip">Whether the bottom edge stays free for the ad banner.</param>
    public static Node Create(Node topBar, Node showcase, Node panel, bool leavesAdStrip = true)
    {
        var stage = new Node("Stage", Limelight(1500), Fitted(showcase, maxScale: 1.2f).Stretched()).With(new Entrance(showcase));
        return Screen(
            Wash(depth: 0.2f),
            Split(gap: 16, stage, panel).Named("MainContent").Oriented(
                portrait: content =>
                {
                    panel.Wide(PanelWidth).Padded(0);
                    stage.SizedBy(Sizing.Fill, Sizing.Fill);
                    content.Stretched(new Insets(16, 108, 16, Bottom(BannerAdListener.StripHeightPortrait)));
                },
                landscape: content =>
                {
                    var room = StackManager.Instance.UICanvas.Size.X - 160;
                    panel.Wide(Math.Clamp(room / 2, 464, PanelWidth)).Padded(new Insets(0, 72, 0, 0));
                    stage.Wide(Math.Min(640, room - panel.Size.X)).FillHeight();
                    content.Stretched(new Insets(104, 32, 40, Bottom(BannerAdListener.StripHeightLandscape)));
                }),
            HouseAds(leavesAdStrip),
            topBar);

        float Bottom(float strip) => (leavesAdStrip ? strip + 16 : 32) + HouseAdRoom;
    }

    /// <summary>The room of the house-ad strip, which is there only when the catalogue has games to show.</summary>
    private static float HouseAdRoom => SpotAdController.instance is { IsSpotAdAvailable: true, ParentGameList.Count: > 0 } ? 168 : 0;

    /// <summary>A popup of an end screen with the maker's games below it, whose card moves up to make room for them.</summary>
    public static Node WithHouseAds(this Node popup)
    {
        var room = HouseAdRoom;
        if (room > 0 && popup.Find("MainContent") is { } content)
        {
            content.Oriented(
                portrait: area => area.Stretched(new Insets(24, BannerAdListener.StripHeightPortrait + 8, 24,
                    BannerAdListener.StripHeightPortrait + 8 + room)),
                landscape: area => area.Stretched(new Insets(32, 40, 32, BannerAdListener.StripHeightLandscape + 8 + room)));
        }
        return popup.AddChildren(HouseAds());
    }

    /// <summary>The maker's games, just above the ad banner.</summary>
    public static Node HouseAds(bool leavesAdStrip = true) => new Node("HouseAds").With(new LevelcompleteAds()).Oriented(
        portrait: strip => strip.Pinned(Anchor.Bottom, 0, leavesAdStrip ? BannerAdListener.StripHeightPortrait + 8 : 8),
        landscape: strip => strip.Pinned(Anchor.Bottom, 0, leavesAdStrip ? BannerAdListener.StripHeightLandscape + 8 : 8));

    /// <summary>A full screen on which a chest or a gift is opened, under a headline and over its buttons.</summary>
    public static Node Unboxing(Node chest, Node headline, Node actions, Node corners) =>
        Screen(
                Wash(depth: 0.85f),

                // The headline comes last among its siblings, so that the chest's beams pass behind it.
                Fitted(Column(gap: 16, Box(560, 156), chest, actions, headline.Pinned(Anchor.Top))).Named("MainContent").Oriented(
                    portrait: area => area.Stretched(new Insets(16, 104, 16, BannerAdListener.StripHeightPortrait + 16)),
                    landscape: area => area.Stretched(new Insets(16, 24, 16, BannerAdListener.StripHeightLandscape + 12))),
                corners)
            .Setup(screen => screen.Faded(0).FadeTo(1, 0.3f));

    /// <summary>A ribbon over a line of text, scaled to nothing until its moment has come.</summary>
    public static Node Headline(string titleId, string lineId) =>
        Column(gap: 20, Ribbon.Create(titleId, 560), Label(lineId, TextStyle.Light.OneLine)).Sized(560, 156).Scaled(0);

    /// <summary>The buttons in the two upper corners.</summary>
    public static Node Corners(Node? left, Node? right) =>
        new Node("TopBar", left?.Pinned(Anchor.TopLeft, 24, -16), right?.Pinned(Anchor.TopRight, -24, -28)).Stretched();

    /// <summary>A picture in a white frame under a ribbon, with a line of text beneath it if there is one.</summary>
    /// <param name="aspect">The picture's width over its height.</param>
    public static Node Showcase(string headlineId, Node picture, float aspect, Node? caption = null)
    {
        var width = Math.Min(PictureHeight * aspect, 1.2f * PictureHeight);
        var frame = Column(gap: 8, picture.Sized(width, width / aspect), caption?.Sized(width - 16, 44))
            .Named("Frame").Padded(new Insets(FrameMargin, FrameMargin + 12, FrameMargin, caption is null ? FrameMargin : 12))
            .On(Tone.White, PlateStyle.Card, 32);
        var ribbon = Ribbon.Create(headlineId, Math.Max(width + 120, 520));
        return Column(gap: 0, Box(ribbon.Size.X, 72), frame, ribbon.Pinned(Anchor.Top)).Named("Showcase");
    }

    /// <summary>The showcase of a whole picture; of a trophy when there is none.</summary>
    public static Node Showcase(string headlineId, Sprite? picture, Node? caption = null) => picture is null
        ? Showcase(headlineId, new Node("NoPicture", Icon(Art.Trophy, 320).At(Anchor.Centre)).On(Tone.Well, PlateStyle.Flat), 1,
            caption)
        : Showcase(headlineId, Photo(picture, radius: 20), Math.Clamp(picture.Size.X / picture.Size.Y, 0.6f, 1.8f), caption);

    /// <summary>A place across the panel, whose children are placed by their anchors.</summary>
    public static Node Slot(float height, params ReadOnlySpan<Node?> children) =>
        new Node("Slot", children).High(height).FillWidth();

    /// <summary>A video that multiplies coins, beside the way to decline it.</summary>
    public static Node VideoOffer(int factor, Action onVideo, Action onDecline) =>
        Row(gap: 16,
            Button("btnNoThanks", ButtonStyle.Quiet, onDecline, "txtNoThanks").Sized(216, 100),
            Button("btnVideo", ButtonStyle.Video, onVideo).Setup<Text>(label => label.Show("txtGet3X", factor)).High(100)
                .FillWidth())
            .Stretched();

    public static Node ShareButton(Action onClick) =>
        RoundButton("btnShare", Art.Share, onClick, ButtonStyle.Quiet, size: 72).Hidden(!NativeShareController.IsAvailable);

    /// <summary>A title that is worked out again after every change of language.</summary>
    public static Node Caption(Func<string> text) =>
        Literal("", TextStyle.Heading.OneLine with { Size = 32 }).Named("LevelText").With(new LocaleLiteral(text));

    /// <summary>Steeps the backdrop in the theme's colour, so that what stands before it shines.</summary>
    /// <param name="depth">From 0, the colour itself, to 1, the theme's ink.</param>
    public static Node Wash(float depth)
    {
        var wash = new Image();
        return new Node("Wash").Stretched().With(wash)
            .With(new Themed(theme => wash.Colour = Plate.Deepen(theme.Accent, 0.3f * depth).Mix(theme.Ink, depth).Faded(0.82f)));
    }

    /// <summary>
    /// A glow, turning beams and twinkling stars around the middle of its parent. They celebrate for the first seconds
    /// that it is shown; then the beams slow to a stop and a star twinkles only now and then, as a screen left open
    /// should cost next to nothing.
    /// </summary>
    public static Node Limelight(float size)
    {
        var (rays, twinkles) = (Rays(size), Twinkles());
        return Box(size * 0.5f, size * 0.5f,
                Lit(Icon(Art.Glow, size), lightness: 0.25f, opacity: 1),
                Lit(rays, lightness: 0.7f, opacity: 0.55f),
                new Node("Twinkles").Stretched().With(twinkles))
            .Named("Limelight").At(Anchor.Centre).With(new Settling(rays.Get<Beams>()!, twinkles));
    }

    // White or yellow light would turn the wash grey.
    private static Node Lit(Node light, float lightness, float opacity) => light.At(Anchor.Centre)
        .With(new Themed(theme => light.Get<Graphic>()!.Colour = theme.Accent.Lighter(lightness).Faded(opacity)));

    private static ParticleEmitter Twinkles() => new(new ParticleStyle(Art.Sparkle)
    {
        Tints = [SKColors.White, Colours.Rgb(0xFFE27A)],
        Life = (1.2f, 2),
        Size = (20, 48),
        Speed = (4, 24),
        Spin = (-40, 40),
        FadeIn = 0.4f,
    })
    { Rate = Settling.Twinkles, IsAmbient = true };

    /// <summary>Brings the limelight to rest a while after each time it is shown.</summary>
    private sealed class Settling(Beams beams, ParticleEmitter twinkles) : Component
    {
        public const float Twinkles = 14;
        private const float Celebrates = 2, Slows = 1.5f, TwinklesAtRest = 0.5f;

        protected override void OnEnable()
        {
            beams.TurnAgain();
            twinkles.Rate = Twinkles;
            After(Celebrates, Settle);
        }

        protected override void OnDisable() => Cancel(Settle);

        private void Settle()
        {
            beams.ComeToRest(Slows);
            twinkles.Rate = TwinklesAtRest;
        }
    }

    private sealed class Entrance(Node showcase) : Component
    {
        /// <summary>
        /// Places the content where it comes in from, and lets the screen warm there, unseen, before it does, while the
        /// board beneath goes on drawing its completion's fade and confetti (a held window stopped them). The picture warms at
        /// the size at which it rests, so that it pops up from that copy and comes to rest on it, where a copy painted
        /// small would be painted again as it grew and once more at rest.
        /// </summary>
        protected override void Start()
        {
            var content = Node.Parent!;
            var rest = content.AnchoredPosition;
            content.AnchoredPosition -= content.InWholePixels(new Vector2(0, 96));
            var screen = content.GetInParents<Window>()?.Node;
            var picture = showcase.Parent!;
            var confetti = Celebration.ConfettiReady(Node, count: 110);
            World.Current.Warm(screen ?? content, () =>
            {
                picture.Scale = new Vector2(0.7f);
                content.MoveOnWholePixelsTo(rest, 0.15f);
                screen?.Faded(0).FadeTo(1, 0.15f);
                picture.ScaleTo(1, 0.45f).Eased(Ease.OutBack);
                confetti();
            }, holdsWindow: false);
        }
    }
}
