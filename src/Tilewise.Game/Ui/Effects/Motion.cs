namespace Tilewise.Game.Ui;

/// <summary>The small movements that keep a screen alive.</summary>
public static class Motion
{
    extension(Node node)
    {
        /// <summary>Breathes, to draw the eye. Put it on a node whose scale nothing else sets.</summary>
        public Node Pulsing(float amount = 0.05f, float period = 1.2f) =>
            node.With(new Oscillator(period, (before, now) => node.Scale = new(1 + amount * (now + 1) / 2)));

        public Node Bobbing(float height = 8, float period = 2.6f) =>
            node.With(new Oscillator(period, (before, now) => node.AnchoredPosition += new Vector2(0, (now - before) * height)));

        public Node Rocking(float degrees = 5, float period = 2) =>
            node.With(new Oscillator(period, (before, now) => node.Rotation += (now - before) * degrees));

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

    private sealed class Oscillator(float period, Action<float, float> apply) : Component, IUpdatable
    {
        private float phase;
        private float last;

        public void Update()
        {
            phase = (phase + Time.Delta / period) % 1;
            var now = MathF.Sin(phase * MathF.Tau);
            apply(last, now);
            last = now;
        }
    }

    private sealed class Spinner(float secondsPerTurn, float stepDegrees) : Component, IUpdatable
    {
        private float? angle;

        public void Update()
        {
            angle = ((angle ?? Node.Rotation) - 360 * Time.Delta / secondsPerTurn) % 360;
            Node.Rotation = stepDegrees > 0 ? MathF.Ceiling(angle.Value / stepDegrees) * stepDegrees : angle.Value;
        }
    }
}
