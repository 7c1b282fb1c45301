using static Tilewise.Engine.Drawing.Colours;

namespace Tilewise.Game.Ui;

/// <summary>A colour by its meaning. Green goes on, purple is a video, gold is coins, red is a loss.</summary>
public enum Tone
{
    White,

    /// <summary>Text on cards, and the outline of white text.</summary>
    Ink,

    /// <summary>Text of less importance.</summary>
    SoftInk,

    /// <summary>The theme's own colour: headers, bars and neutral buttons.</summary>
    Accent,
    Card,

    /// <summary>A recess in a card.</summary>
    Well,

    /// <summary>A translucent dark ground for white text over a backdrop.</summary>
    Shade,

    /// <summary>What lies over the screen behind a popup.</summary>
    Dim,
    Go,
    Video,
    Gold,
    Loss,
    Disabled,
}

/// <summary>The palette and the backdrop of one of the looks that the player can choose.</summary>
/// <param name="Drift">The direction in which the backdrop's particles move, in degrees from the right.</param>
public sealed record Theme(int Id, SKColor Accent, SKColor Ink, SKColor Card, float Drift)
{
    public static IReadOnlyList<Theme> All { get; } =
    [
        new(0, Rgb(0x2E90F0), Rgb(0x1C3F7A), Rgb(0xF6FBFF), Drift: -70),
        new(1, Rgb(0x10A5B8), Rgb(0x0B4668), Rgb(0xF0FCFD), Drift: 90),
        new(2, Rgb(0xF0727A), Rgb(0x55296F), Rgb(0xFFF6F1), Drift: 80),
        new(3, Rgb(0xF25BA0), Rgb(0x80245A), Rgb(0xFFF6FB), Drift: 90),
        new(4, Rgb(0xE4763F), Rgb(0x6B3414), Rgb(0xFFF9EE), Drift: -110),
        new(5, Rgb(0x5F6BE0), Rgb(0x20245C), Rgb(0xF3F3FF), Drift: -160),
        new(6, Rgb(0x5589DA), Rgb(0x27426F), Rgb(0xF9FBFF), Drift: -95),
    ];

    private static readonly WorldLocal<Theme> Applied = new(All[0]);

    public static WorldEvent Changed { get; } = new();

    public static Theme Current => Applied.Value;

    public SKColor this[Tone tone] => tone switch
    {
        Tone.Ink => Ink,
        Tone.SoftInk => Ink.Mix(Card, 0.32f),
        Tone.Accent => Accent,
        Tone.Card => Card,
        Tone.Well => Card.Mix(Accent, 0.14f),
        Tone.Shade => Ink.Faded(0.55f),
        Tone.Dim => Ink.Darker(0.55f).Faded(0.74f),
        Tone.Go => Rgb(0x45BE3C),
        Tone.Video => Rgb(0x9B59EE),
        Tone.Gold => Rgb(0xFFB21E),
        Tone.Loss => Rgb(0xF2504F),
        Tone.Disabled => Rgb(0xAEB7C6),
        _ => SKColors.White,
    };

    /// <summary>Repaints everything on screen in a theme; in the first for an id that none has.</summary>
    public static void Apply(int id)
    {
        Applied.Value = All.ElementAtOrDefault(id) ?? All[0];
        World.Current.Root.Invalidate();
        Changed.Raise();
    }
}

/// <summary>Paints something from the current theme when it is enabled and whenever the theme changes.</summary>
public sealed class Themed(Action<Theme> paint) : Component
{
    protected override void OnAttached() => Paint();

    protected override void OnEnable()
    {
        Listen(Theme.Changed, Paint);
        Paint();
    }

    private void Paint() => paint(Theme.Current);
}
