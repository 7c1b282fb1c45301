namespace Tilewise.Game.Ui;

/// <summary>
/// A notice that slides in at the top of the screen, stays a moment and goes by itself. It takes no input. Of each kind
/// there is one at a time, and toasts of different kinds line up beneath each other.
/// </summary>
public abstract class Toast : Component
{
    private const float Height = 112;
    private const float SlideTime = 0.35f;
    private const float StayTime = 2.6f;

    private Text title = null!;
    private Text detail = null!;
    private Image icon = null!;

    public Text Title => title;

    /// <summary>The smaller second line, which takes no room while it is empty.</summary>
    public Text Detail => detail;

    protected abstract Asset<Sprite> Picture { get; }

    /// <summary>The picture is a white glyph, which is laid on a tile of the accent's colour, as in the settings.</summary>
    protected virtual bool IsGlyph => false;

    /// <summary>Shows a toast of this kind, or returns the one that is up already.</summary>
    public static T Show<T>() where T : Toast, new()
    {
        if (World.Find<T>() is { Node.IsDying: false } showing)
            return showing;
        var toast = new T();
        StackManager.Instance.UICanvas.AddChild(toast.Build().With(toast));
        return toast;
    }

    /// <summary>Shows a plain notice.</summary>
    public static void Notice(Asset<Sprite> picture, string textId, params object[] values)
    {
        var toast = Show<PlainNotice>();
        toast.icon.Sprite = picture;
        toast.Title.Show(textId, values);
    }

    protected override void Start()
    {
        detail.Node.SetActive(detail.Value.Length > 0);
        var row = Node.Parent!.Children.TakeWhile(other => other != Node).Count(other => other.Get<Toast>() is not null);
        var hidden = Node.AnchoredPosition;
        Node.MoveTo(new(0, -24 - row * (Height + 12)), SlideTime).Eased(Ease.OutBack);
        Node.MoveTo(hidden, SlideTime).Eased(Ease.InBack).Delayed(SlideTime + StayTime).Then(OnComplete);
    }

    private void OnComplete() => Node.Destroy(afterSeconds: 0.1f);

    private Node Build() =>
        Row(gap: 16,
                IsGlyph
                    ? Box(80, 80, Icon(Picture, 50).Keep(out icon).At(Anchor.Centre)).On(Tone.Accent, PlateStyle.Flat, 22)
                    : Icon(Picture, 80).Keep(out icon),
                Column(gap: 0,
                    Literal("", TextStyle.Strong.Left).Keep(out title).FillWidth(),
                    Literal("", TextStyle.Small.Left).Keep(out detail).FillWidth()).FillWidth().FillHeight())
            .Padded(new Insets(20, 10, 28, 10)).On(Tone.Card, PlateStyle.Card, 32).Bordered(Tone.Accent)
            .Named(GetType().Name).Sized(576, Height).Pinned(Anchor.Top, y: Height + 32).Layered(Layers.Toast)
            .Setup(node => node.TakesHits = false);

    private sealed class PlainNotice : Toast
    {
        protected override Asset<Sprite> Picture => Art.Bell;
    }
}
