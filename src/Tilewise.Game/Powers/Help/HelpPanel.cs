namespace Tilewise.Game.Powers;

/// <summary>
/// A spotlight on one control of the board, with a card beside it. A tap elsewhere closes it, once it could be read.
/// </summary>
public abstract class HelpPanel(Node control) : WindowPart, IUpdatable
{
    private const float ReadingSeconds = 1, Gap = 44, EdgeMargin = 16, TailSize = 36;

    private Spotlight spotlight = null!;
    private Button helpRemove = null!;
    private Node card = null!, tail = null!;
    private PointingHand? hand;

    /// <summary>What the card, its tail and the hand were last placed by.</summary>
    private (Rect Light, bool IsLandscape, float Raise, Vector2 Size, Vector2 CardSize) placedBy;

    /// <summary>How far above its usual place the card stands.</summary>
    protected float Raise { get; set; }

    /// <summary>
    /// The control moves only when the window is turned or resized, and the card's raise with the banner: the window is
    /// awake then, and the world asks this before it sleeps again, so that a move made late in a frame is followed in the
    /// next one.
    /// </summary>
    public bool IsWaiting => placedBy == PlacedBy();

    /// <summary>Follows the control.</summary>
    public void Update()
    {
        placedBy = PlacedBy();
        var light = placedBy.Light;
        var axis = OrientationDetector.IsLandscape ? Vector2.UnitX : Vector2.UnitY;
        var inwards = axis * (Vector2.Dot(light.Centre, axis) > 0 ? -1 : 1);
        var beside = light.Centre + inwards * ((light.Size + card.Size) / 2 + new Vector2(Gap));
        var reach = Vector2.Max((Node.Size - card.Size) / 2 - new Vector2(EdgeMargin), Vector2.Zero);
        card.AnchoredPosition = Vector2.Clamp(beside + new Vector2(0, Raise), -reach, reach);

        var edge = Vector2.Max(card.Size / 2 - new Vector2(4) - (Vector2.One - axis) * 56, Vector2.Zero);
        tail.AnchoredPosition = Vector2.Clamp(light.Centre - card.AnchoredPosition, -edge, edge);
        hand?.Node.AnchoredPosition = light.Centre + light.Size * new Vector2(0.12f, -0.3f);
    }

    private (Rect, bool, float, Vector2, Vector2) PlacedBy() =>
        (spotlight.AreaOf(control), OrientationDetector.IsLandscape, Raise, Node.Size, card.Size);

    protected static void CloseHelp() => Gameplay.Instance?.DestroyHintShuffleDeleteShareHelp();

    protected override void Start()
    {
        card.PopIn();
        hand?.StartRoutine(hand.KeepTapping);
        After(ReadingSeconds, () => helpRemove.Interactable = true);
    }

    protected Node Build(string name, Action onTap, bool withHand, params ReadOnlySpan<Node?> content)
    {
        helpRemove = new Button(onTap) { Interactable = false };
        hand = withHand ? PointingHand.Create() : null;
        tail = Box(TailSize, TailSize).Named("Tail").On(Tone.Card, PlateStyle.Flat, 6).Rotated(45).At(Anchor.Centre);
        card = Column(gap: 16, [tail, .. content]).Named("imgHelpWhiteBg").Padded(new Insets(28, 24))
            .On(Tone.Card, PlateStyle.Card, 36).Wide(560).Scaled(0);
        var backdrop = Spotlight.Around([control], margin: 8, inFront: hand is null ? [] : [hand.Node]);
        return new Node(name, backdrop.Keep(out spotlight).With(helpRemove), card, hand?.Node).Stretched().With(this);
    }

    /// <summary>A picture beside a title and a few words.</summary>
    protected static Node Explanation(HelpTopic topic) =>
        Row(gap: 20,
            Hero(topic.Picture, size: 96),
            Column(gap: 2,
                Label(topic.TitleId, TextStyle.Heading.Left.OneLine with { Size = 32 }).FillWidth(),
                Label(topic.TextId, TextStyle.Body.Left with { Size = 26 }).Named("txtHelp").FillWidth()).FillWidth())
                    .FillWidth();
}
