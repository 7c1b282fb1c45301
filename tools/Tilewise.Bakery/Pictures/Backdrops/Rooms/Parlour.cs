using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>A sitting room with a rug on the floor.</summary>
internal class Parlour(Scene scene) : Cafe(scene)
{
    protected override string[] Wares { get; } =
        ["books", "potted-plant", "mantelpiece-clock", "candle", "radio", "amphora", "teapot", "camera", "flower-vase"];

    protected override void PaintCovering(Colour dye) => Easel.Rug(Width / 2, Math.Min(Composition.HeroY - 20, 920), 520);
}
