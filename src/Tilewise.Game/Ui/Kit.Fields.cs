/*
 * Builds the typing, choosing and sliding controls by joining a widget component to the nodes that
 * show its state. Each builder makes its widget, keeps hold of the plate, text or nodes to be
 * altered, and hooks a handler to the widget's event that restyles or moves them. The typing box
 * and the dropdown stand on the bordered box from Field, while the slider lays out a track of its
 * own. OptionList is handed to the Dropdown, to build the list of choices from that dropdown's
 * options and value.
 */
namespace Tilewise.Game.Ui;

// What the player types into, picks from and slides. Each fills the width of its column; resize it freely.
public static partial class Kit
{
    private const float FieldHeight = 80;
    private const float FieldRadius = 24;

    /// <summary>A box to type in; with more than one line, it wraps. <c>Keep</c> hands out its <see cref="TextField"/>.</summary>
    /// <param name="secret">Shows dots for what is typed, as for a password.</param>
    public static Node InputField(string name, string placeholderId, int limit, int lines = 1, bool secret = false)
    {
        var style = TextStyle.Strong.Left;
        var padding = new Insets(24, 20);
        // Takes the same padding as the field, and starts at the top when there are several lines.
        var placeholder = Label(placeholderId, TextStyle.Body.Left with { Tone = Tone.SoftInk, Wraps = lines > 1 })
            .Stretched(padding).Setup<Text>(text => text.VerticalAlign = lines > 1 ? Align.Start : Align.Centre);
        var field = new TextField(style.Font)
        {
            Size = style.Size,
            Padding = padding,
            Limit = limit,
            IsMultiline = lines > 1,
            IsSecret = secret,
            Placeholder = placeholder,
        };
        // Replaces the height that Field set: each line past the first adds 36, so 3 lines give 80
        // + 2 * 36 = 152.
        var box = Field(name, placeholder).High(FieldHeight + (lines - 1) * 36).Keep(out Plate plate).With(field);
        // Losing focus puts back the tone that Field gave the border.
        field.FocusChanged += () => plate.Border = (field.IsFocused ? Tone.Accent : Tone.Well, 4);
        return box.With(new Themed(theme => (field.Colour, field.Accent) = (theme.Ink, theme.Accent)));
    }

    /// <summary>A choice among translated texts. <c>Keep</c> hands out its <see cref="Dropdown"/>.</summary>
    public static Node DropdownField(string name, params string[] optionIds)
    {
        var dropdown = new Dropdown(OptionList) { Options = optionIds };
        // Needs at least one id, as the first is read at once for the caption. The right inset of
        // 72 clears the chevron, which takes up 20 + 40 = 60.
        var box = Field(name,
            Label(optionIds[0], TextStyle.Strong.Left.OneLine).Named("Label").Keep(out Text caption)
                .Stretched(new Insets(24, 8, 72, 8)),
            Icon(Art.ChevronDown, 40).Tinted(Tone.Accent).Pinned(Anchor.Right, -20));
        dropdown.Changed += index => caption.Show(optionIds[index]);
        return box.Blocking().With(dropdown);
    }

    /// <summary>A knob on a bar. <c>Keep</c> hands out its <see cref="Slider"/>.</summary>
    public static Node SliderBar(string name, float min, float max, bool wholeNumbers = false)
    {
        var slider = new Slider(min, max) { WholeNumbers = wholeNumbers };
        var track = new Node(name,
            new Node("Track").On(Tone.Well, PlateStyle.Well, Plate.Round).Stretched(new Insets(-12, 16)),
            new Node("Fill").On(Tone.Accent, PlateStyle.Flat, Plate.Round).Keep(out Node fill),
            Box(52, 52).Named("Knob").On(Tone.White, PlateStyle.Card, Plate.Round).Bordered(Tone.Accent).Keep(out Node knob));
        slider.Changed += _ => Show();
        // Places the fill and knob for the starting value, before any change is raised.
        Show();
        // Half the knob's width of 52, so that at either end of the track the knob stays within
        // the row.
        return Row(gap: 0, track.High(56).FillWidth().With(slider)).Padded(new Insets(26, 0)).FillWidth();

        void Show()
        {
            var share = Math.Clamp(slider.Share, 0, 1);
            // Reaches 12 past both ends as the track does, so a share of 0 still leaves a fill 24
            // wide.
            fill.Spanning(Anchor.BottomLeft, new Vector2(share, 1), new Insets(-12, 16));
            knob.At(new Vector2(share, 0.5f));
        }
    }

    private static Node Field(string name, params ReadOnlySpan<Node?> children) =>
        new Node(name, children).High(FieldHeight).FillWidth().On(Tone.White, PlateStyle.Flat, FieldRadius).Bordered(Tone.Well);

    private static Node OptionList(Dropdown dropdown) =>
        Column(gap: 0, [.. dropdown.Options.Select((textId, index) =>
                new Node($"Option{index}", Label(textId, TextStyle.Strong.Left.OneLine).Stretched(new Insets(16, 4)))
                    .High(64).FillWidth().On(index == dropdown.Value ? Tone.Well : Tone.White, PlateStyle.Flat, 16)
                    .OnClick(() => dropdown.Pick(index)))])
            .SizedBy(Sizing.Fixed, Sizing.Hug).Padded(8)
            .On(Tone.White, PlateStyle.Card, FieldRadius).Bordered(Tone.Accent).Blocking();
}
