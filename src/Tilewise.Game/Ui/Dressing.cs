namespace Tilewise.Game.Ui;

/// <summary>Chained set-up that gives a node the game's look.</summary>
public static class Dressing
{
    extension(Node node)
    {
        /// <summary>Draws a <see cref="Plate"/> behind the node's content.</summary>
        public Node On(Tone tone, PlateStyle style = PlateStyle.Card, float radius = 24) =>
            node.With(new Plate(tone, style, radius));

        public Node Bordered(Tone tone, float width = 4) => node.Setup<Plate>(plate => plate.Border = (tone, width));

        /// <summary>Colours the node's text or image by the theme. Call it again to change the tone.</summary>
        public Node Tinted(Tone tone)
        {
            (node.Get<Tint>() ?? node.Add<Tint>()).Tone = tone;
            return node;
        }

        /// <summary>Stops the pointer at the node's rectangle.</summary>
        public Node Blocking() => node.Get<HitArea>() is null ? node.With(new HitArea()) : node;

        /// <summary>Makes a tile, a card or a picture a button. A plate on it shows hover and press.</summary>
        public Node OnClick(Action onClick) => node.Blocking().With(new Button(onClick)).With(new ButtonLook());

        /// <summary>Runs one set-up or the other now, and again whenever the window turns or is resized.</summary>
        public Node Oriented(Action<Node> portrait, Action<Node> landscape) => node.With(new PerOrientation(portrait, landscape));

        /// <summary>Draws the node above the window stack; see <see cref="Layers"/>.</summary>
        public Node Layered(int layer) => node.Setup(lifted => lifted.SortingOrder = layer);
    }

    private sealed class Tint : Component
    {
        public Tone Tone
        {
            get;
            set
            {
                field = value;
                Paint();
            }
        }

        protected override void OnEnable()
        {
            Listen(Theme.Changed, Paint);
            Paint();
        }

        private void Paint() => Node.Get<Graphic>()?.Colour = Theme.Current[Tone];
    }
}
