namespace Tilewise.Game.Ui;

public static class Fonts
{
    public static readonly Asset<Font> Text = new("fonts/Nunito-SemiBold.ttf");
    public static readonly Asset<Font> Strong = new("fonts/Nunito-ExtraBold.ttf");
    public static readonly Asset<Font> Display = new("fonts/Nunito-Black.ttf");
}

/// <summary>The type scale. Vary a style with <c>with</c>; an outlined one is readable over any picture.</summary>
public sealed record TextStyle(Asset<Font> Font, float Size, Tone Tone, Tone? Outline = null)
{
    // On cards.
    public static readonly TextStyle Heading = new(Fonts.Display, 36, Tone.Ink);
    public static readonly TextStyle Strong = new(Fonts.Strong, 28, Tone.Ink);
    public static readonly TextStyle Body = new(Fonts.Text, 28, Tone.Ink);
    public static readonly TextStyle Small = new(Fonts.Strong, 22, Tone.SoftInk);

    // On backdrops, pictures, bars and the dimmed screen.
    public static readonly TextStyle Banner = new(Fonts.Display, 60, Tone.White, Tone.Ink);
    public static readonly TextStyle Title = new(Fonts.Display, 42, Tone.White, Tone.Ink);
    public static readonly TextStyle Light = new(Fonts.Display, 30, Tone.White, Tone.Ink);
    public static readonly TextStyle Tag = new(Fonts.Display, 22, Tone.White, Tone.Ink);

    public Align Align { get; init; } = Align.Centre;

    /// <summary>When off, a text that is too long shrinks instead.</summary>
    public bool Wraps { get; init; } = true;

    public TextStyle Left => this with { Align = Align.Start };

    public TextStyle OneLine => this with { Wraps = false };
}
