namespace Tilewise.Engine.Timing;

/// <summary>Starts and kills tweens: <c>node.ScaleTo(1, 0.3f).Eased(Ease.OutBack).Delayed(0.1f).Then(Reveal)</c>.</summary>
public static class Tweens
{
    /// <summary>Moves the anchored position.</summary>
    public static Tween MoveTo(this Node node, Vector2 position, float seconds) =>
        node.Animate(() => node.AnchoredPosition, value => node.AnchoredPosition = value, position, seconds);

    /// <summary>
    /// Moves the anchored position on whole pixels of the window from where it ends. Begun a whole number of pixels away,
    /// what the node holds is laid on its way pixel on pixel, as at rest, where a move through fractions of a pixel draws
    /// each of its kept copies filtered.
    /// </summary>
    public static Tween MoveOnWholePixelsTo(this Node node, Vector2 position, float seconds) =>
        node.World.Tweens.Add(new Tween<Vector2>(node, seconds, () => node.AnchoredPosition,
            value => node.AnchoredPosition = value, position,
            (from, to, share) => to - node.InWholePixels(to - Vector2.Lerp(from, to, share))));

    public static Tween MoveToWorld(this Node node, Vector2 position, float seconds) =>
        node.Animate(() => node.WorldPosition, value => node.WorldPosition = value, position, seconds);

    public static Tween ScaleTo(this Node node, float scale, float seconds) => node.ScaleTo(new Vector2(scale), seconds);

    public static Tween ScaleTo(this Node node, Vector2 scale, float seconds) =>
        node.Animate(() => node.Scale, value => node.Scale = value, scale, seconds);

    public static Tween ResizeTo(this Node node, Vector2 sizeDelta, float seconds) =>
        node.Animate(() => node.SizeDelta, value => node.SizeDelta = value, sizeDelta, seconds);

    public static Tween RotateTo(this Node node, float degrees, float seconds) =>
        node.Animate(() => node.Rotation, value => node.Rotation = value, degrees, seconds);

    public static Tween FadeTo(this Node node, float opacity, float seconds) =>
        node.Animate(() => node.Opacity, value => node.Opacity = value, opacity, seconds);

    public static Tween ColourTo(this Graphic graphic, SKColor colour, float seconds) =>
        graphic.Node.Animate(() => graphic.Colour, value => graphic.Colour = value, colour, seconds);

    /// <summary>Wobbles around the present position, less and less, and ends there.</summary>
    public static Tween Shake(this Node node, Vector2 strength, float seconds, int swings = 4)
    {
        var offset = Vector2.Zero;
        return node.Animate(0, 1, seconds, t =>
        {
            var angle = t * swings * MathF.Tau;
            var next = strength * (1 - t) * new Vector2(MathF.Sin(angle), MathF.Sin(angle * 1.5f));
            node.AnchoredPosition += next - offset;
            offset = next;
        }).Eased(Ease.Linear);
    }

    /// <summary>Runs any number from one value to another for as long as the node lives.</summary>
    public static Tween Animate(this Node node, float from, float to, float seconds, Action<float> write) =>
        node.Animate(() => from, write, to, seconds);

    public static Tween Animate(this Node node, Func<float> read, Action<float> write, float to, float seconds) =>
        node.World.Tweens.Add(new Tween<float>(node, seconds, read, write, to, float.Lerp));

    public static Tween Animate(this Node node, Func<Vector2> read, Action<Vector2> write, Vector2 to, float seconds) =>
        node.World.Tweens.Add(new Tween<Vector2>(node, seconds, read, write, to, Vector2.Lerp));

    public static Tween Animate(this Node node, Func<SKColor> read, Action<SKColor> write, SKColor to, float seconds) =>
        node.World.Tweens.Add(new Tween<SKColor>(node, seconds, read, write, to, Colours.Mix));

    /// <summary>Stops every tween of this node, but not those of its children.</summary>
    public static void KillTweens(this Node node) => node.World.Tweens.Kill(tween => tween.Target == node);

    public static void Kill(object id) => World.Current.Tweens.Kill(tween => id.Equals(tween.Id));
}
