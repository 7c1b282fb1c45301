namespace Tilewise.Game.Ui;

// What a window's Build returns: a popup, an overlay or a screen.
public static partial class Kit
{
    public const float PopupWidth = 560;

    private const float PopupRadius = 40;

    /// <summary>
    /// A card with a title bar over the dimmed screen. It is as high as its content, and shrinks when it does not fit.
    /// </summary>
    public static Node Popup(string? title, Action? onClose, params ReadOnlySpan<Node?> content) =>
        Popup(title, onClose, landscapeWidth: PopupWidth, content);

    /// <summary>A popup that is wider in landscape, for content that is a <see cref="Split"/> or a grid.</summary>
    public static Node Popup(string? title, Action? onClose, float landscapeWidth, params ReadOnlySpan<Node?> content) =>
        Popup(title, onClose, PopupWidth, landscapeWidth, content);

    /// <summary>A popup that is wider in portrait too, up to the edges of the screen's content, for rows of buttons with long texts.</summary>
    public static Node Popup(
        string? title, Action? onClose, float portraitWidth, float landscapeWidth, params ReadOnlySpan<Node?> content) =>
        Overlay(
            Column(gap: 0,
                    title is null ? null : TitleBar(title),
                    Column(gap: 24, content).Named("Body").Padded(new Insets(32, title is null ? 40 : 28, 32, 36)).FillWidth(),
                    onClose is null ? null : CloseButton(onClose).At(Anchor.TopRight, -14, -14))
                .Named("Card").On(Tone.Card, PlateStyle.Card, PopupRadius).Blocking()
                .Oriented(portrait: card => card.Wide(portraitWidth), landscape: card => card.Wide(landscapeWidth)));

    /// <summary>
    /// Content straight on the dimmed screen, as prizes are shown. It pops open, and shrinks when it does not fit.
    /// </summary>
    public static Node Overlay(Node content) => new("Overlay", Dimmer(), PoppingContent(content));

    /// <summary>The "MainContent" of a window: in the middle, and clear of the ad banner.</summary>
    public static Node PoppingContent(Node content) =>
        Fitted(content).Named("MainContent").With(new ScaleGameObjectAnim()).Oriented(
            portrait: area => area.Stretched(new Insets(24, BannerAdListener.StripHeightPortrait + 8)),
            landscape: area => area.Stretched(new Insets(32, 40, 32, BannerAdListener.StripHeightLandscape + 8)));

    /// <summary>A full screen on the theme's backdrop. Place its content by anchors.</summary>
    public static Node Screen(params ReadOnlySpan<Node?> content) =>
        new("Screen", Backdrop(), new Node("SafeArea", content).Stretched());

    /// <summary>The bar, 112 high, along the top of a screen: back, a title, and perhaps a counter.</summary>
    public static Node TopBar(string title, Action onBack, Node? trailing = null) =>
        new Node("TopBar",
                RoundButton("btnBack", Art.Back, onBack).Pinned(Anchor.Left, 24),
                Label(title, TextStyle.Title.OneLine).Named("Title").Oriented(
                    portrait: label => label.Stretched(new Insets(120, 0, trailing is null ? 120 : 240, 0)),
                    landscape: label => label.Stretched(new Insets(240, 0))),
                trailing?.Pinned(Anchor.Right, -24))
            .Spanning(Anchor.TopLeft, Anchor.TopRight, new Insets(0, 8, 0, -112));

    /// <summary>Darkens and blocks what lies behind. It fades in when its window opens.</summary>
    public static Node Dimmer() =>
        new Node("BlackBg").Stretched().With(new Image { TakesHits = true, KeepsWhatLiesBehind = true }).Tinted(Tone.Dim).With(new FadeGameObjectAnim());

    /// <summary>
    /// Paints nothing, and keeps all that lies behind it as one picture, so that a mark just in front of it that moves at
    /// rest costs a copy of that picture where each of its beats would draw all that lies beneath it again.
    /// </summary>
    public static Node KeptBeneath() => new Node("Beneath").With(new HitArea { TakesHits = false, KeepsWhatLiesBehind = true });

    /// <summary>The theme's picture. It covers its parent and blocks what lies behind.</summary>
    public static Node Backdrop()
    {
        var image = new Image { Fit = ImageFit.Cover, TakesHits = true, SharesItsScale = true };
        return new Node("Backdrop").Stretched().With(image).With(new Themed(theme => image.Sprite = Art.Theme(theme.Id)));
    }

    private static Node TitleBar(string title) =>
        new Node("Header", Label(title, TextStyle.Title.OneLine).Named("Title").Stretched(new Insets(56, 4, 56, 12)))
            .High(104).FillWidth().With(new HeaderBand(PopupRadius));

    /// <summary>The coloured top of a card: rounded above, straight below.</summary>
    internal sealed class HeaderBand(float radius) : Graphic
    {
        protected override long? PixelKey => HashCode.Combine(Theme.Current, radius);

        protected override void OnDraw(in DrawContext context)
        {
            var (canvas, bounds, accent) = (context.Canvas, context.Bounds, Theme.Current.Accent);
            var shape = bounds with { Bottom = bounds.Bottom + radius };
            canvas.Save();
            canvas.ClipRect(SKRect.Inflate(bounds, 2, 0) with { Top = -2 });
            canvas.DrawRoundRect(shape, radius, radius, context.Paint(accent.Lighter(0.45f)));

            using var light = SKShader.CreateLinearGradient(
                default, new SKPoint(0, bounds.Height), [accent.Lighter(0.2f), accent], SKShaderTileMode.Clamp);
            var paint = context.Paint(SKColors.White);
            paint.Shader = light;
            canvas.DrawRoundRect(shape with { Top = 4 }, radius, radius, paint);
            canvas.DrawRect(bounds with { Top = bounds.Bottom - 8 }, context.Paint(Plate.Deepen(accent, 0.2f)));
            canvas.Restore();
        }
    }
}
