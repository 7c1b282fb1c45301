using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Where the horizon lies, and where the main subject stands and how large.</summary>
internal sealed record Composition(float Horizon, float HeroX, float HeroY, float HeroSize)
{
    private static readonly Dictionary<string, Composition> ByName = new()
    {
        ["centre"] = new(570, 500, 920, 470),
        ["left"] = new(530, 340, 940, 460),
        ["right"] = new(600, 660, 950, 470),
        ["close"] = new(660, 520, 1000, 620),
        ["wide"] = new(450, 590, 850, 360),
        ["low"] = new(740, 400, 980, 450),
        ["framed"] = new(580, 500, 900, 450) { IsFramed = true },
        ["pair"] = new(580, 290, 930, 400) { HasPartner = true },
        ["family"] = new(540, 340, 900, 430) { Young = 2 },
        ["panorama"] = new(470, 470, 850, 330),
    };

    /// <summary>The scene is seen through an opening in leaves, rock or the like.</summary>
    public bool IsFramed { get; private init; }

    /// <summary>The second figure stands face to face with the first.</summary>
    public bool HasPartner { get; private init; }

    /// <summary>How many small copies follow the main subject.</summary>
    public int Young { get; private init; }

    /// <summary>The side that the main subject leaves free: -1 left, 1 right.</summary>
    public int OpenSide => HeroX > Width / 2 ? -1 : 1;

    public static Composition Named(string name) =>
        ByName.GetValueOrDefault(name) ?? throw new InvalidDataException($"'{name}' is no composition.");
}
