namespace Tilewise.Game.Ui;

/// <summary>The small movements that keep a screen alive.</summary>
public static class Motion
{
    extension(Node node)
    {
        /// <summary>Breathes, to draw the eye. Put it on a node whose scale nothing else sets.</summary>
        /// <param name="rest">Seconds that it holds still after each breath.</param>
        /// <param name="isAmbient">It keeps to the beat of what is ambient at any size of the window, as <see cref="Rocking"/> may.</param>
        public Node Pulsing(float amount = 0.05f, float period = 1.2f, float rest = 0, bool isAmbient = false) =>
            node.With(new Oscillator(period, amount / 2, Sway.Reach, (before, now) => node.Scale = new(1 + amount * (now + 1) / 2))
            {
                Rest = rest,
                IsAlwaysAmbient = isAmbient,
            });

        /// <param name="rest">Seconds that it holds still after each swing.</param>
        /// <param name="isAmbient">It keeps to the beat of what is ambient at any size of the window, as <see cref="Rocking"/> may.</param>
        public Node Bobbing(float height = 8, float period = 2.6f, float rest = 0, bool isAmbient = false) =>
            node.With(new Oscillator(period, height, Sway.Lift,
                (before, now) => node.AnchoredPosition += new Vector2(0, (now - before) * height))
            {
                Rest = rest,
                IsAlwaysAmbient = isAmbient,
            });

        /// <param name="rest">Seconds that it holds still after each swing.</param>
        /// <param name="isAmbient">
        /// It keeps to the beat of what is ambient at any size of the window, as a mark that only decorates a card does,
        /// though a large window sees it move by a few pixels a beat.
        /// </param>
        public Node Rocking(float degrees = 5, float period = 2, float rest = 0, bool isAmbient = false) =>
            node.With(new Oscillator(period, float.DegreesToRadians(MathF.Abs(degrees)), Sway.Reach,
                (before, now) => node.Rotation += (now - before) * degrees)
            {
                Rest = rest,
                IsShownFromKeptTurns = true,
                IsAlwaysAmbient = isAmbient,
            });

        /// <summary>Turns clockwise.</summary>
        /// <param name="stepDegrees">Turns in steps of this size, each at the moment the smooth turn reaches it.</param>
        public Node Spinning(float secondsPerTurn = 24, float stepDegrees = 0) => node.With(new Spinner(secondsPerTurn, stepDegrees));

        /// <summary>Shows the node, growing from nothing with a little overshoot.</summary>
        public Tween PopIn(float delay = 0, float seconds = 0.3f)
        {
            node.Scaled(0).SetActive(true);
            return node.ScaleTo(1, seconds).Eased(Ease.OutBack).Delayed(delay);
        }

        /// <summary>Swells for a moment, as when something lands on it. It ends at a scale of 1.</summary>
        public Tween Bump(float amount = 0.2f) => node.Animate(1 + amount, 1, 0.2f, scale => node.Scaled(scale));
    }

    /// <summary>How far, in window pixels, a node moves for each unit of a sway.</summary>
    private enum Sway
    {
        /// <summary>Up and down: a unit of its parent's space.</summary>
        Lift,

        /// <summary>A turn of a radian, or a growth by its own size: its far corner.</summary>
        Reach,
    }

    /// <summary>
    /// Swings to and fro. What it moves moves by a pixel only now and then, so the window may sleep between such moves.
    /// </summary>
    /// <param name="swing">What one unit of the wave moves the node by, in units of <paramref name="sway"/>.</param>
    private sealed class Oscillator(float period, float swing, Sway sway, Action<float, float> apply) : Component, IUpdatable
    {
        /// <summary>A sway that moves no farther than this between beats waits for them, as smooth to the eye.</summary>
        private const float MostPixelsPerBeat = 2;

        /// <summary>Seconds into a swing and the rest after it.</summary>
        private float time;
        private float last;

        /// <summary>Seconds that it holds still, in the middle of its swing, after each swing.</summary>
        public float Rest { get; init; }

        /// <summary>
        /// It turns what is drawn from copies kept a step of turn apart, so it wakes the window once a step, not once a pixel.
        /// </summary>
        public bool IsShownFromKeptTurns { get; init; }

        /// <summary>Keeps to the ambient beat however far it moves between beats.</summary>
        public bool IsAlwaysAmbient { get; init; }

        /// <summary>A slow sway is decoration; a quick one, as a hand that points, moves in every frame.</summary>
        public bool IsAmbient =>
            IsAlwaysAmbient || MathF.Tau * swing * PixelsPerUnit() / period * World.AmbientBeat <= MostPixelsPerBeat;

        /// <summary>Beneath a popup even a quick one holds still, as one that is slow on a small window may be quick on a large one.</summary>
        public bool IsDecoration => true;

        /// <summary>What is out of sight, as a tile scrolled off the window is, sways on but wakes nothing.</summary>
        public double SecondsUntilChange
        {
            get
            {
                if (!Node.IsOnWindow)
                    return double.PositiveInfinity;
                var pixels = swing * PixelsPerUnit();
                if (pixels <= 0 || float.IsNaN(pixels))
                    return 0;
                var step = IsShownFromKeptTurns ? PixelCache.RockStep : Display.WakeStep;
                if (time >= period)
                    return period + Rest - time + Wave.SecondsUntilMoved(0, period, step / pixels);
                var moved = Wave.SecondsUntilMoved(time / period, period, step / pixels);
                return Rest > 0 ? Math.Min(moved, period - time) : moved;
            }
        }

        public void Update()
        {
            time = (time + Time.Delta) % (period + Rest);
            var now = time < period ? MathF.Sin(time / period * MathF.Tau) : 0;
            apply(last, now);
            last = now;
        }

        private float PixelsPerUnit()
        {
            var perUnit = World.Display.PixelsPerUnit;
            if (sway == Sway.Lift)
                return perUnit * (Node.Parent is { } parent ? MathF.Sqrt(MathF.Abs(parent.LocalToWorld.GetDeterminant())) : 1);

            // The corner farthest from the point that it turns and grows about, as the window sees it.
            var rect = Node.Rect;
            var reach = MathF.Max(MathF.Max(rect.Min.Length(), rect.Max.Length()),
                MathF.Max(new Vector2(rect.Min.X, rect.Max.Y).Length(), new Vector2(rect.Max.X, rect.Min.Y).Length()));
            return perUnit * MathF.Sqrt(MathF.Abs(Node.LocalToWorld.GetDeterminant())) * reach;
        }
    }

    private sealed class Spinner(float secondsPerTurn, float stepDegrees) : Component, IUpdatable
    {
        private float? angle;

        public bool IsDecoration => true;

        /// <summary>In steps, it shows no change until the turn reaches the next one.</summary>
        public double SecondsUntilChange => stepDegrees > 0 && angle is { } now
            ? (now - (MathF.Ceiling(now / stepDegrees) - 1) * stepDegrees) * secondsPerTurn / 360
            : 0;

        public void Update()
        {
            angle = ((angle ?? Node.Rotation) - 360 * Time.Delta / secondsPerTurn) % 360;
            Node.Rotation = stepDegrees > 0 ? MathF.Ceiling(angle.Value / stepDegrees) * stepDegrees : angle.Value;
        }
    }
}

/// <summary>The sine wave of a sway.</summary>
internal static class Wave
{
    /// <summary>How long a sine, at a share of its period, takes to change by <paramref name="change"/>.</summary>
    /// <param name="phase">From 0 to 1.</param>
    public static double SecondsUntilMoved(float phase, float period, float change)
    {
        var now = MathF.Sin(phase * MathF.Tau);
        var soonest = 1f;
        foreach (var goal in (ReadOnlySpan<float>)[now + change, now - change])
        {
            if (MathF.Abs(goal) > 1)
                continue;
            var at = MathF.Asin(goal) / MathF.Tau;
            foreach (var crossing in (ReadOnlySpan<float>)[at, 0.5f - at])
            {
                var ahead = ((crossing - phase) % 1 + 1) % 1;
                if (ahead > 1e-5f)
                    soonest = MathF.Min(soonest, ahead);
            }
        }
        return soonest * period;
    }
}
