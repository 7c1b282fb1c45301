/*
 * Animates a hand that taps one spot, with a ripple beneath it. Create sets the hand's pivot to
 * the fingertip, so whoever places the node places the touch. HelpPanel starts KeepTapping, which
 * alternates Press and Lift until the routine is stopped.
 */
namespace Tilewise.Game.Powers;

/// <summary>A hand whose fingertip is at its node. It hovers, and presses with a ripple.</summary>
public sealed class PointingHand : Component
{
    private const float Size = 112, HoverScale = 1.15f, PressScale = 0.95f;

    private static readonly Vector2 Hover = new(10, -12);

    private readonly Node ripple = Icon(Art.Ring, 120).Faded(0);
    private readonly Node hand = Icon(Art.Hand, Size).Rotated(20).Scaled(HoverScale);

    public static PointingHand Create()
    {
        var pointer = new PointingHand();
        (pointer.hand.Pivot, pointer.hand.AnchoredPosition) = (Art.HandFingertip, Hover);
        return new Node("HandContent", pointer.ripple, pointer.hand).Add(pointer);
    }

    /// <summary>
    /// The ripple waits for the hand to arrive, 0.18 seconds in, and is first set back to a fifth
    /// of its size and full opacity, so that each tap replays it whole.
    /// </summary>
    public void Press()
    {
        Pose(Vector2.Zero, PressScale).Then(() =>
        {
            ripple.Scaled(0.2f).ScaleTo(1, 0.45f);
            ripple.Faded(1).FadeTo(0, 0.45f).Eased(Ease.InQuad);
        });
    }

    public void Lift() => Pose(Hover, HoverScale);

    /// <summary>Taps again and again.</summary>
    public IEnumerable<Wait> KeepTapping()
    {
        while (true)
        {
            yield return Wait.Seconds(0.8f);
            Press();
            // Longer than the 0.18 seconds of a pose, so the press is complete before the hand
            // lifts. One round takes 1.15 seconds.
            yield return Wait.Seconds(0.35f);
            Lift();
        }
    }

    private Tween Pose(Vector2 offset, float scale)
    {
        hand.MoveTo(offset, 0.18f);
        return hand.ScaleTo(scale, 0.18f);
    }
}
