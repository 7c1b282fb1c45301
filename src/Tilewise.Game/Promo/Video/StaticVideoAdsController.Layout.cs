/*
 * Builds the film player's node tree and keeps hold of the nodes that the playback code toggles,
 * moves and fades. OnAttached makes it all hidden, and PlaceOnCanvas, called from Start, hangs it
 * on the canvas. The outer goVideoPlayerMain is switched active or not, while the inner
 * MainContent is scaled to zero when the tree must run unseen.
 */
namespace Tilewise.Game.Promo;

public sealed partial class StaticVideoAdsController
{
    /// <summary>
    /// Used for the panel's inset, for its hidden place, and again when closing a film sinks the
    /// panel, so the three stay in step.
    /// </summary>
    private const float PanelHeight = 112;

    private readonly WebpFilmPlayer player = new();
    private readonly PictureHolder gameIcon = new();
    private Node goVideoPlayerMain = null!;
    private Node MainContent = null!;
    private Node videoBottomPanel = null!;
    private Node goVideoScalePart = null!;
    private Node ui_CancelButton = null!;
    private Node ui_AskForClose = null!;
    private Node ui_CloseAnimation = null!;
    private Node playNow = null!;
    private ProgressBar VideoFillBar = null!;
    private Text TimerText = null!;
    private Text gameName = null!;

    /// <summary>Where the bottom panel rests while the film plays; it waits one panel's height lower, out of sight.</summary>
    private float panelShownY;

    protected override void OnAttached()
    {
        videoBottomPanel = new Node("videoBottomPanel",
                new Node("setGameIcon").Sized(96, 96).Pinned(Anchor.Left, 24, 0).With(new Image { CornerRadius = 22 }).With(gameIcon),
                Kit.Literal("", TextStyle.Heading.OneLine with { Align = Align.Start }).Named("setGameName").Keep(out gameName)
                    .Stretched(new Insets(136, 26, 300, 26)),
                Kit.Button("btnGetIt", ButtonStyle.Go, onDownloadButtonClicked, "txtFilmGet", Art.Play).Sized(260, 84)
                    .Pinned(Anchor.Right, -24, 0).Keep(out playNow))
            .On(Tone.Card, PlateStyle.Card, 0).Spanning(Anchor.BottomLeft, Anchor.BottomRight, new Insets(0, -PanelHeight, 0, 0));
        // Read before the next line lowers the panel; read afterwards, it would hold the hidden
        // place, and PlaybackSteps would slide the panel to where it already is.
        panelShownY = videoBottomPanel.AnchoredPosition.Y;
        videoBottomPanel.AnchoredPosition = videoBottomPanel.AnchoredPosition with { Y = panelShownY - PanelHeight };

        var progress = new Node("VideoFillBar").High(12).With(new ProgressBar(Tone.Video)).Keep(out VideoFillBar)
            .Spanning(Anchor.TopLeft, Anchor.TopRight, new Insets(0, 0, 0, -12));
        var timer = Kit.Literal("", TextStyle.Tag.OneLine).Named("TimerText").Keep(out TimerText).Pinned(Anchor.TopLeft, 24, -28);
        ui_CancelButton = Kit.CloseButton(onCloseButtonClicked).Named("ui_CancelButton").Pinned(Anchor.TopRight, -24, -28).Hidden();
        // A second way to close, with the same handler as ui_CancelButton: that button appears
        // about a second after the film starts, this icon fades in when the film ends and then
        // takes its place.
        ui_CloseAnimation = Kit.Icon(Art.Close, 56).Named("ui_CloseAnimation").Pinned(Anchor.TopRight, -30, -34)
            .OnClick(onCloseButtonClicked).Hidden();
        ui_AskForClose = Kit.Popup("txtFilmLeaveTitle", null,
                Kit.Label("txtFilmLeaveDesc", TextStyle.Body),
                Kit.Column(16,
                    Kit.Button("btnKeepWatching", ButtonStyle.Video, onKeepWatchButtonClicked, "txtFilmKeepWatching"),
                    Kit.TextButton("btnCloseFilm", onAskCloseButtonClicked, "txtFilmClose")))
            .Named("ui_AskForClose").Stretched().Hidden();

        MainContent = new Node("MainContent",
            new Node("Black").Stretched().On(Tone.Ink, PlateStyle.Flat, 0).Blocking(),
            new Node("Film").Stretched().With(player).Keep(out goVideoScalePart),
            progress, timer, videoBottomPanel, ui_CancelButton, ui_CloseAnimation, ui_AskForClose).Stretched();
        goVideoPlayerMain = new Node("goVideoPlayerMain", MainContent).Stretched().Hidden();
    }

    /// <summary>The player lies over every window, as the ads' screens do; the window stack is there by the start.</summary>
    private void PlaceOnCanvas() => StackManager.Instance.UICanvas.AddChild(goVideoPlayerMain.Layered(Layers.FullScreenAd));
}
