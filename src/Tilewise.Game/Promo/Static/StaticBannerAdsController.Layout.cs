namespace Tilewise.Game.Promo;

public sealed partial class StaticBannerAdsController
{
    private readonly PictureHolder shown = new();
    private readonly PictureHolder overlay = new();
    private Node MainContent = null!;
    private Node AdViewPanel = null!;
    private Node BannerAdsObject = null!;
    private Node btnPlay = null!;
    private Text btnLabel = null!;

    protected override void OnAttached()
    {
        BannerAdsObject = new Node("BannerAdsObject").Pinned(Anchor.Top).With(new Image { CornerRadius = 20 }).With(shown)
            .OnClick(() => OnBannerAdClicked(true));
        var dummy = new Node("BannerAdsObjectDummy").Stretched().With(new Image { CornerRadius = 20 }).With(overlay);
        BannerAdsObject.AddChild(dummy);
        btnPlay = Kit.Button("btnPlay", ButtonStyle.Go, () => OnBannerAdClicked(false),
                Kit.Literal("PLAY NOW", (TextStyle.Light with { Size = 26 }).OneLine).Keep(out btnLabel))
            .Sized(200, 64).With(new PlayButtonPosition());
        AdViewPanel = new Node("AdViewPanel", BannerAdsObject, btnPlay).Sized(240, 505).With(new BannerAdsPosition()).Hidden();
        // It is there only while a banner is up, so that nothing else takes it for a window's content.
        MainContent = new Node("MainContent", AdViewPanel).Stretched().Hidden();
        Node.AddChild(MainContent);
    }
}

/// <summary>Anchors the banner to one of nine places and slides it in from outside the screen.</summary>
public sealed class BannerAdsPosition : Component
{
    protected override void OnEnable() => Listen(StaticBannerAdsController.OnBannerPositionChange, Place);

    private static float X(MyHorizontalAlignment column) => column switch
    {
        MyHorizontalAlignment.LEFT => 0,
        MyHorizontalAlignment.CENTER => 0.5f,
        _ => 1,
    };

    private static float Y(MyVerticalAlignment row) => row switch
    {
        MyVerticalAlignment.TOP => 1,
        MyVerticalAlignment.CENTER => 0.5f,
        _ => 0,
    };

    private void Place((MyVerticalAlignment Vertical, MyHorizontalAlignment Horizontal, BannerAdType Shape, Vector2 Position, Vector2 Scale) at)
    {
        var point = new Vector2(X(at.Horizontal), Y(at.Vertical));
        Node.AnchorMin = Node.AnchorMax = Node.Pivot = point;
        var final = new Vector2(at.Horizontal == MyHorizontalAlignment.RIGHT ? -at.Position.X : at.Position.X,
            at.Vertical == MyVerticalAlignment.TOP ? -at.Position.Y : at.Position.Y);
        var start = at.Shape == BannerAdType.SquareBanner
            ? new Vector2(final.X, at.Vertical switch { MyVerticalAlignment.TOP => 270, MyVerticalAlignment.CENTER => 525, _ => -270 })
            : new Vector2(at.Horizontal switch { MyHorizontalAlignment.LEFT => -180, MyHorizontalAlignment.CENTER => -785, _ => 180 }, final.Y);
        Node.AnchoredPosition = start;
        Node.Scale = at.Scale;
        Node.KillTweens();
        Node.MoveTo(final, 0.6f).Eased(Ease.OutBack);
    }
}

/// <summary>Gives the play button the look and the place that the app's banner asks for.</summary>
public sealed class PlayButtonPosition : Component
{
    /// <summary>The button's width when its label is short.</summary>
    private const float Least = 200;

    /// <summary>How far the button's face stands in from its sides.</summary>
    private const float Face = 16;

    /// <summary>The least gap between the button and the picture's sides.</summary>
    private const float Margin = 6;

    protected override void OnEnable() => Listen(StaticBannerAdsController.OnButtonPositionChange, Place);

    private void Place((BannerAdDetails App, BannerAdType Shape) shown)
    {
        var look = shown.App.buttonProperties;
        var alignment = shown.Shape switch
        {
            BannerAdType.SquareBanner => look.squareBannerButtonAlignment,
            BannerAdType.VerticalBanner => look.verticalBannerButtonAlignment,
            BannerAdType.HorizontalBanner => look.horizontalBannerButtonAlignment,
            _ => new ButtonAlignment(MyVerticalAlignment.BOTTOM, MyHorizontalAlignment.CENTER, Vector2.Zero),
        };
        // The button names its face "Face", so the label is found as the one text beneath it.
        if (Node.Subtree().Select(node => node.Get<Text>()).OfType<Text>().FirstOrDefault() is { } label)
        {
            label.Size = look.fontSize;
            label.Colour = look.fontColor;
            label.OutlineWidth = look.HasStrock ? 0.07f : 0;
            label.OutlineColour = look.strockColor;
            label.ShadowDepth = look.HasShadow ? 0.06f : 0;
            Node.Sized(Width(label), Node.Size.Y);
        }
        var (w, h) = (Node.Size.X, Node.Size.Y);
        var point = new Vector2(alignment.horizontalAlignment switch { MyHorizontalAlignment.LEFT => 0, MyHorizontalAlignment.CENTER => 0.5f, _ => 1 },
            alignment.verticalAlignment switch { MyVerticalAlignment.TOP => 1, MyVerticalAlignment.CENTER => 0.5f, _ => 0 });
        Node.AnchorMin = Node.AnchorMax = point;
        Node.Pivot = Anchor.Centre;
        var (px, py) = (alignment.position.X, alignment.position.Y);
        Node.AnchoredPosition = new(
            alignment.horizontalAlignment switch { MyHorizontalAlignment.LEFT => px + (w / 2), MyHorizontalAlignment.CENTER => px, _ => -(px + (w / 2)) },
            alignment.verticalAlignment switch { MyVerticalAlignment.TOP => -(py + (h / 2)), MyVerticalAlignment.CENTER => py, _ => py + (h / 2) });
        if (Node.Get<Plate>() is { } plate)
            plate.Tone = look.tone;
    }

    /// <summary>
    /// Wide enough for the label on one line, as "MAIN SEKARANG" needs, but never wider than the picture less a margin.
    /// </summary>
    private float Width(Text label)
    {
        var room = (Node.Parent?.Size.X ?? Least) - (2 * Margin);
        var wanted = label.Measure(float.PositiveInfinity).X + (2 * Face) + Margin;
        return Math.Clamp(wanted, Math.Min(Least, room), room);
    }
}
