namespace Tilewise.Game.Ui;

/// <summary>
/// The builders that every screen's layout is written with; they are in scope everywhere in the game. Sizes are canvas
/// units on a grid of 8. A layout has about 640 x 1136 of them in portrait and at least 1010 x 800 in landscape.
/// </summary>
public static partial class Kit
{
    /// <summary>Top to bottom, as large as its content.</summary>
    public static Node Column(float gap, params ReadOnlySpan<Node?> children) => Stack("Column", Axis.Vertical, gap, children);

    /// <summary>Left to right, as large as its content.</summary>
    public static Node Row(float gap, params ReadOnlySpan<Node?> children) => Stack("Row", Axis.Horizontal, gap, children);

    /// <summary>A column in portrait and a row in landscape.</summary>
    public static Node Split(float gap, params ReadOnlySpan<Node?> children) =>
        Stack("Split", Axis.Vertical, gap, children).Oriented(
            portrait: node => node.Get<StackLayout>()!.Axis = Axis.Vertical,
            landscape: node => node.Get<StackLayout>()!.Axis = Axis.Horizontal);

    /// <summary>Equal cells; with <paramref name="columns"/> 0, as many columns as fit.</summary>
    public static Node Grid(Vector2 cell, float gap, int columns, params ReadOnlySpan<Node?> children) =>
        new Node("Grid", children).SizedBy(columns == 0 ? Sizing.Fill : Sizing.Hug, Sizing.Hug).With(new GridLayout
        {
            CellSize = cell,
            Gap = new(gap),
            Constraint = columns == 0 ? GridConstraint.Flexible : GridConstraint.FixedColumnCount,
            Count = columns,
        });

    /// <summary>A rectangle of a fixed size, whose children are placed by their anchors.</summary>
    public static Node Box(float width, float height, params ReadOnlySpan<Node?> children) =>
        new Node("Box", children).Sized(width, height);

    /// <summary>Scales its content down when that is too large for it. Give it a size, or stretch it.</summary>
    public static Node Fitted(Node content, float maxScale = 1) =>
        new Node("Fitted", content.At(Anchor.Centre)).With(new FitInside { MaxScale = maxScale });

    /// <summary>A view onto a column or grid that is longer than it. Give it a size, or stretch it.</summary>
    public static Node Scroll(Node content, Axis axis = Axis.Vertical) => new Node("Scroll").With(new ScrollView(content, axis));

    /// <summary>A translated text; the values replace its "###", "@@@" and "$$$". Change it with <c>Show</c>.</summary>
    public static Node Label(string textId, TextStyle style, params object[] values) =>
        Literal("", style).Named(textId).With(new LocaleText_uGUI { txtID = textId, Formations = TextFormation.Of(values) });

    /// <summary>A text that is not translated, such as a number or a name.</summary>
    public static Node Literal(string text, TextStyle style)
    {
        var element = new Text(style.Font) { Value = text, Size = style.Size, Align = style.Align, Wraps = style.Wraps };
        if (style.Outline is not null)
            (element.OutlineWidth, element.ShadowDepth) = (0.07f, 0.06f);
        var node = new Node("Text").SizedBy(Sizing.Hug, Sizing.Hug).With(element).Tinted(style.Tone);
        return style.Outline is { } outline ? node.With(new Themed(theme => element.OutlineColour = theme[outline])) : node;
    }

    public static Node Icon(Asset<Sprite> art, float size) => Icon(art, size, size);

    public static Node Icon(Asset<Sprite> art, float width, float height) =>
        new Node(art.Name).Sized(width, height).With(new Image(art));

    /// <summary>A picture cropped to a rounded rectangle; empty while it has no sprite.</summary>
    public static Node Photo(Sprite? sprite, float radius = 16) =>
        new Node("Photo").With(new Image(sprite) { Fit = ImageFit.Cover, CornerRadius = radius });

    /// <summary>Slowly turning beams of light, for behind a prize; still ones behind what stays on the window for long.</summary>
    /// <remarks>
    /// The beams fade to nothing at the rim, so that a turn shows most halfway out, where an edge moves by a quarter of
    /// what it does at the rim. They turn in steps that move it there by about a pixel, and at most 20 a second: as
    /// smooth to the eye for so slow and soft a light, and each step redraws all that lies over them.
    /// </remarks>
    public static Node Rays(float size, bool turning = true)
    {
        const float SecondsPerTurn = 24, StepsPerSecond = 20;
        var step = MathF.Max(float.RadiansToDegrees(8 / size), 360 / SecondsPerTurn / StepsPerSecond);
        return new Node(Art.Rays.Name).Sized(size, size).With(turning ? new Beams(SecondsPerTurn, step) : new Beams());
    }

    /// <summary>The main picture of a popup, on a halo.</summary>
    public static Node Hero(Asset<Sprite> art, float size = 168) =>
        Box(size * 1.2f, size * 1.2f, Icon(art, size).At(Anchor.Centre)).Named("Hero")
            .On(Tone.Well, PlateStyle.Flat, Plate.Round);

    public static Node Spinner(float size = 64) => Icon(Art.Spinner, size).Tinted(Tone.Accent).Spinning(secondsPerTurn: 1);

    /// <summary>A <see cref="ProgressBar"/> in its track.</summary>
    public static Node Bar(float width, float height = 32, Tone tone = Tone.Go) =>
        new Node("Bar").Sized(width, height).On(Tone.Shade, PlateStyle.Well, Plate.Round).With(new ProgressBar(tone));

    /// <summary>A short row on a rounded ground, such as an icon and a time.</summary>
    public static Node Pill(Tone tone, params ReadOnlySpan<Node?> children) =>
        Row(gap: 8, children).Named("Pill").Padded(new Insets(16, 6)).On(tone, PlateStyle.Flat, Plate.Round);

    /// <summary>A small round count or mark for the corner of a button.</summary>
    public static Node Badge(Node content, Tone tone = Tone.Loss) =>
        Box(40, 40, content.Stretched(6)).Named("Badge").On(tone, PlateStyle.Card, Plate.Round)
            .Bordered(Tone.White, 3).At(Anchor.TopRight, -8, -8);

    /// <summary>A <see cref="Ui.CoinCounter"/>; with an action, a button with a plus.</summary>
    public static Node CoinCounter(Action? onAdd = null) =>
        CounterPill("btnCoins", Art.Coin, onAdd, (icon, label) => new CoinCounter(icon, label));

    private static Node CounterPill(string name, Asset<Sprite> art, Action? onAdd, Func<Node, Text, Counter> create)
    {
        var pill = Box(192, 56,
            Icon(art, 68).At(Anchor.Left, 22).Keep(out Node icon),
            Literal("", TextStyle.Heading.OneLine with { Size = 30 }).Keep(out Text label)
                .Stretched(new Insets(60, 4, onAdd is null ? 16 : 54, 4)),
            onAdd is null ? null : Box(44, 44, Icon(Art.Plus, 28).At(Anchor.Centre, y: 2))
                .On(Tone.Go, PlateStyle.Chunky, Plate.Round).At(Anchor.Right, -28));
        pill.Named(name).On(Tone.Card, PlateStyle.Card, Plate.Round).With(create(icon, label));
        return onAdd is null ? pill : pill.OnClick(onAdd);
    }

    private static Node Stack(string name, Axis axis, float gap, ReadOnlySpan<Node?> children) =>
        new Node(name, children).SizedBy(Sizing.Hug, Sizing.Hug).With(new StackLayout(axis) { Gap = gap });
}
