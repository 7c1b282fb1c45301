namespace Tilewise.Bakery.Pictures;

/// <summary>Where a figure belongs in a scene.</summary>
internal enum Habit
{
    /// <summary>On the ground, the sea bed or the table.</summary>
    Stands,

    /// <summary>Like <see cref="Stands"/>, but on a plate when it is the main subject on a table.</summary>
    Served,

    /// <summary>On a branch where there are trees, else on the ground.</summary>
    Perches,

    Flies,

    /// <summary>Freely under water, and leaping from it when seen from above.</summary>
    Swims,

    /// <summary>On the water where there is any, else on the ground.</summary>
    Floats,

    /// <summary>On the road or rails where there are any, else on the ground.</summary>
    Drives,

    /// <summary>A building: towards the horizon, unless it is the main subject.</summary>
    Towers,
}
