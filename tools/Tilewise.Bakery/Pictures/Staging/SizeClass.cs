namespace Tilewise.Bakery.Pictures;

/// <summary>What a figure is by its size in life, which decides how large it may be drawn beside others.</summary>
internal enum SizeClass
{
    /// <summary>Insects, berries, coins: up to 15 cm.</summary>
    Tiny,

    /// <summary>Small animals and what a hand holds: up to 50 cm.</summary>
    Small,

    /// <summary>Foxes, dogs, eagles, a child: up to 1.2 m.</summary>
    Medium,

    /// <summary>People and what is their size: deer, bears, horses, a tent. Up to 2.5 m.</summary>
    Person,

    /// <summary>Large animals and large things: elephants, whales, dinosaurs.</summary>
    Large,

    Vehicle,

    Building,

    /// <summary>Planets, comets and the like, which are so far away that they keep no scale with anything.</summary>
    Sky,
}

internal static class SizeClasses
{
    /// <summary>
    /// Small things are drawn larger than life, by this much, so that a snail can be seen among grass and stones; the
    /// scene keeps its proportions otherwise. Buildings are drawn a little smaller, like the houses of a model village.
    /// </summary>
    public static float Boost(this SizeClass size) => size switch
    {
        SizeClass.Tiny => 2.4f,
        SizeClass.Small => 1.6f,
        SizeClass.Medium => 1.2f,
        SizeClass.Building => 0.8f,
        _ => 1,
    };

    /// <summary>
    /// The enlargement of a thing in a scene whose largest figure is of class <paramref name="largest"/>: beside a larger
    /// kind it is enlarged no more than that kind, and beside a person, a vehicle or a building not at all, so that a frog
    /// stays small beside a badger and a rabbit beside a deer.
    /// </summary>
    public static float Boost(this SizeClass size, SizeClass largest) =>
        largest.Rank() > size.Rank() ? Math.Max(1, Math.Min(size.Boost(), largest.Boost())) : size.Boost();

    /// <summary>The order of the classes by size: a vehicle ranks with large animals, a building above them.</summary>
    public static int Rank(this SizeClass size) => size switch
    {
        SizeClass.Vehicle => (int)SizeClass.Large,
        SizeClass.Building => (int)SizeClass.Large + 1,
        SizeClass.Sky => -1,
        _ => (int)size,
    };

    /// <summary>The sizes in life, in metres, that the classes which are sizes cover.</summary>
    public static (float Least, float Most)? Metres(this SizeClass size) => size switch
    {
        SizeClass.Tiny => (0, 0.15f),
        SizeClass.Small => (0.15f, 0.5f),
        SizeClass.Medium => (0.5f, 1.2f),
        SizeClass.Person => (1.2f, 2.5f),
        SizeClass.Large => (2.5f, 40),
        _ => null,
    };

    /// <summary>It moves back into the distance where the scene has no room for it at its size.</summary>
    public static bool Recedes(this SizeClass size) => size is SizeClass.Large or SizeClass.Vehicle or SizeClass.Building;
}
