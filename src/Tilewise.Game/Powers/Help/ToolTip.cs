/*
 * Shows a short text in a bubble above a button and takes it away after a while. Create returns it
 * hidden; Show pops it in and starts the routine that waits, shrinks it and calls Hide.
 */
namespace Tilewise.Game.Powers;

/// <summary>A speech bubble that rises from the button it is put on, and goes by itself.</summary>
public sealed class ToolTip : Component
{
    private const float PopSeconds = 0.2f, StaySeconds = 4, Width = 288, TailInset = 44;

    public static ToolTip Create(string name, string textId)
    {
        var bubble = Column(gap: 0,
                Box(28, 28).On(Tone.Accent, PlateStyle.Flat, 4).Rotated(45).At(Anchor.BottomLeft, TailInset, 2),
                Label(textId, TextStyle.Light with { Size = 24, Outline = null }).FillWidth())
            .Named(name).Padded(new Insets(16, 12)).Wide(Width).On(Tone.Accent, PlateStyle.Card, 24)
            .At(Anchor.Top, y: 28).Hidden();
        // The pivot lies on the bottom edge at 44 / 288, about 0.15 of the width, where the tail
        // is, so the bubble grows out of its tail and shrinks back into it.
        bubble.Pivot = new Vector2(TailInset / Width, 0);
        bubble.TakesHits = false;
        return bubble.Add<ToolTip>();
    }

    public void Show()
    {
        Node.PopIn(seconds: PopSeconds);
        StartRoutine(HideToolTip);
    }

    /// <summary>
    /// Takes effect at once, without the shrinking that ends a full stay.
    /// </summary>
    public void Hide() => Node.SetActive(false);

    private IEnumerable<Wait> HideToolTip()
    {
        yield return Wait.Seconds(StaySeconds);
        yield return Wait.For(Node.ScaleTo(0, PopSeconds));
        Hide();
    }
}
