namespace Tilewise.Game.Ui;

public static partial class Kit
{
    /// <summary>
    /// A chunky button of 400 x 92 with a translated text. Resize it freely: the text shrinks to fit. <c>Keep</c> hands out
    /// its <see cref="Engine.Widgets.Button"/> or its <see cref="Text"/>.
    /// </summary>
    public static Node Button(string name, ButtonStyle style, Action onClick, string textId = "", Asset<Sprite>? icon = null)
    {
        var text = style == ButtonStyle.Quiet ? TextStyle.Heading with { Size = 32 } : TextStyle.Light with { Size = 34 };
        var picture = icon is not null ? Glyph(icon, 48, style) : style switch
        {
            ButtonStyle.Video => Icon(Art.Video, 52),
            ButtonStyle.Coin => Icon(Art.Coin, 48),
            _ => null,
        };
        return Button(name, style, onClick, Row(gap: 12, picture, Label(textId, text).Named("Label"))).Sized(400, 92);
    }

    /// <summary>A chunky button around a face of your own, such as a row or a column. Give it a size.</summary>
    public static Node Button(string name, ButtonStyle style, Action onClick, Node face, float radius = 28) =>
        new Node(name, face.Named("Face").Stretched(new Insets(radius < Plate.Round ? 16 : 0, 6)))
            .On(ToneOf(style), PlateStyle.Chunky, radius).Blocking().With(new Button(onClick)).With(new ButtonLook(face));

    public static Node RoundButton(
        string name, Asset<Sprite> icon, Action onClick, ButtonStyle style = ButtonStyle.Accent, float size = 80) =>
        Button(name, style, onClick, Row(gap: 0, Glyph(icon, size * 0.56f, style)), Plate.Round).Sized(size, size * 1.08f);

    public static Node CloseButton(Action onClick) => RoundButton("btnClose", Art.Close, onClick, ButtonStyle.Loss, size: 68);

    /// <summary>A text that can be clicked: "No thanks", or a link.</summary>
    public static Node TextButton(string name, Action onClick, string textId, TextStyle? style = null) =>
        Row(gap: 0, Label(textId, style ?? TextStyle.Strong with { Tone = Tone.Accent })).Named(name).Padded(new Insets(24, 12))
            .On(Tone.Accent, PlateStyle.Flat, 24).Setup<Plate>(plate => plate.Tint = SKColors.Transparent)
            .Blocking().With(new Button(onClick))
            .Setup(node => node.Get<Button>()!.StateChanged += () => node.Get<Plate>()!.Tint =
                Theme.Current.Accent.Faded(node.Get<Button>()!.State is ButtonState.Hovered or ButtonState.Pressed ? 0.18f : 0));

    /// <summary>An on-off switch. <c>Keep</c> hands out its <see cref="Toggle"/>.</summary>
    public static Node Switch(string name, Action<bool> onToggled)
    {
        const float Travel = 22;
        var toggle = new Toggle(onToggled);
        var knob = Box(44, 44).Named("Knob").On(Tone.White, PlateStyle.Card, Plate.Round).At(Anchor.Centre, -Travel, -1);
        var track = Box(100, 56, knob).Named(name).On(Tone.Disabled, PlateStyle.Well, Plate.Round).Keep(out Plate plate);
        toggle.ValueChanged += () =>
        {
            plate.Tone = toggle.IsOn ? Tone.Go : Tone.Disabled;
            knob.KillTweens();
            knob.MoveTo(knob.AnchoredPosition with { X = toggle.IsOn ? Travel : -Travel }, 0.12f);
        };
        return track.Blocking().With(toggle).With(new ButtonLook());
    }

    /// <summary>A white glyph would vanish on a white button, so there it takes the theme's colour.</summary>
    private static Node Glyph(Asset<Sprite> icon, float size, ButtonStyle style) =>
        style == ButtonStyle.Quiet ? Icon(icon, size).Tinted(Tone.Accent) : Icon(icon, size);

    private static Tone ToneOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Go => Tone.Go,
        ButtonStyle.Video => Tone.Video,
        ButtonStyle.Coin => Tone.Gold,
        ButtonStyle.Loss => Tone.Loss,
        ButtonStyle.Quiet => Tone.White,
        _ => Tone.Accent,
    };
}
