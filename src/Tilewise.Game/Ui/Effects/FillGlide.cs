namespace Tilewise.Game.Ui;

/// <summary>
/// Glides a bar's fill to each share that it is given, slowing towards it as a tween does. A bar that loses a pixel or
/// two at a time, as a clock's does every second, lets the window sleep until its end has moved by a pixel, where a
/// tween would wake the window in every frame of the glide.
/// </summary>
public sealed class FillGlide(Image bar) : Component, IUpdatable
{
    private const Ease Curve = Ease.OutQuad;

    private float from, to, seconds, elapsed;

    /// <summary>Shows the share at once, ending any glide.</summary>
    public void Set(float share)
    {
        (from, to, seconds, elapsed) = (share, share, 0, 0);
        bar.Fill = share;
    }

    /// <summary>Glides from the fill shown now to the share.</summary>
    public void To(float share, float seconds) => (from, to, this.seconds, elapsed) = (bar.Fill, share, seconds, 0);

    /// <summary>
    /// Until the glide's end has moved by a pixel on the window. The rest of a glide that would not move it so far is
    /// gone through in the next frame that comes for anything else, as the next share does.
    /// </summary>
    public double SecondsUntilChange
    {
        get
        {
            if (elapsed >= seconds || !Node.IsOnWindow)
                return double.PositiveInfinity;
            var pixels = MathF.Abs(to - from) * BarPixels();
            var next = Curve.At(elapsed / seconds) + (Display.WakeStep / pixels);
            return next >= 1 || float.IsNaN(next) ? double.PositiveInfinity : SecondsUntil(next);
        }
    }

    public void Update()
    {
        if (elapsed >= seconds)
            return;
        elapsed = Math.Min(seconds, elapsed + Time.Delta);
        bar.Fill = elapsed >= seconds ? to : float.Lerp(from, to, Curve.At(elapsed / seconds));
    }

    /// <summary>The bar's full width as the window shows it.</summary>
    private float BarPixels() =>
        Node.Rect.Width * World.Display.PixelsPerUnit * MathF.Sqrt(MathF.Abs(Node.LocalToWorld.GetDeterminant()));

    /// <summary>Seconds from now until the curve has covered that share of the way; it only ever climbs.</summary>
    private double SecondsUntil(float share)
    {
        var (low, high) = (elapsed / seconds, 1f);
        for (var i = 0; i < 20; i++)
        {
            var middle = (low + high) / 2;
            if (Curve.At(middle) < share)
                low = middle;
            else
                high = middle;
        }
        return (high * seconds) - elapsed;
    }
}
