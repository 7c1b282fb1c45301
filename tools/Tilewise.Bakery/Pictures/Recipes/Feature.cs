namespace Tilewise.Bakery.Pictures;

/// <summary>The words that a line of direction can add to its backdrop.</summary>
internal enum Feature
{
    // In the air, in any scene.
    Rain,
    Snow,
    Mist,
    Rays,
    Petals,
    Leaves,
    Fireflies,
    Sparkles,
    Confetti,
    Bunting,
    Lanterns,

    // In the sky.
    Rainbow,
    Aurora,
    Fireworks,

    // On the horizon of a landscape.
    Peaks,
    Volcano,
    Mesas,
    Skyline,
    Village,
    Falls,

    // On the ground of a landscape.
    Path,
    Stream,
    Lake,
    Road,
    Rails,
    Fence,
    Flowers,
    Rows,
    Wheat,

    // Under water.
    Ruins,
    Wreck,
    Shoal,

    // Indoors.
    Window,
    Hearth,
    Cloth,

    /// <summary>A wall of bare brick, in place of the room's tiles or shelves.</summary>
    Brick,

    /// <summary>A painted landscape at the back of a stage.</summary>
    Scenery,
}
