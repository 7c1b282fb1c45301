/*
 * Paints a wood of closely set birches on the shared woodland layout. The limb goes down before
 * the trunk, so the trunk covers its root, and the dark bark marks come last, on top.
 */
namespace Tilewise.Bakery.Pictures;

/// <summary>Slender white trunks.</summary>
internal sealed class Birchwood(Scene scene) : Woodland(scene)
{
    protected override float Spacing => 50;

    protected override void PaintTree(float x, float y, float girth)
    {
        var (stem, thickness) = (Stem(x, y, 5), 44 * girth);
        var fork = stem(Dice.Between(0.5f, 0.75f));
        Easel.Limb(fork.X, fork.Y, 90, Dice.Side() * 40, 8 * girth, Palette.Iron, 2);
        Easel.Shadow(x, y, thickness * 2);
        Easel.FillRound(Shape.Taper(stem, thickness, thickness * 0.7f), 0xF6F0E4);
        // The marks start near alternate edges at random and point inwards; the offset shrinks
        // from 0.48 to 0.33 of the thickness to follow the taper.
        for (var share = 0.01f; share < 1; share += Dice.Between(0.015f, 0.06f))
        {
            var (at, side) = (stem(share), Dice.Side());
            Easel.Dab(at.X + side * thickness * (0.48f - share * 0.15f), at.Y, thickness * Dice.Between(0.3f, 0.8f),
                Dice.Between(3, 9) * girth, -side * 90, Palette.Iron);
        }
    }
}
