/*
 * Fills the shared woodland layout with closely set firs that grow taller with girth, and leaves
 * the roof empty.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Tall firs under an open sky.</summary>
internal sealed class Pinewood(Scene scene) : Woodland(scene)
{
    protected override float Spacing => 46;

    protected override void PaintTree(float x, float y, float girth) => Easel.Fir(x, y, 70 + 430 * girth);

    protected override void PaintRoof(float level)
    {
    }
}
