using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Where the horizon lies, and where the main subject stands and how large.</summary>
internal sealed record Composition(float Horizon, float HeroX, float HeroY, float HeroSize)
{
    private static readonly Dictionary<string, Composition> ByName = new()
    {
        ["centre"] = new(570, 500, 930, 500),
        ["left"] = new(530, 350, 940, 490),
        ["right"] = new(600, 650, 950, 500),
        ["close"] = new(660, 520, 1000, 620),
        ["portrait"] = new(640, 510, 990, 730),
        ["wide"] = new(470, 590, 860, 410),
        ["low"] = new(720, 400, 970, 480),
        ["framed"] = new(580, 500, 900, 450) { IsFramed = true },
        ["pair"] = new(580, 290, 930, 400) { HasPartner = true },
        ["family"] = new(540, 340, 900, 430) { Young = 2 },
        ["panorama"] = new(480, 470, 850, 390),
    };

    /// <summary>The scene is seen through an opening in leaves, rock or the like.</summary>
    public bool IsFramed { get; private init; }

    /// <summary>The second figure stands face to face with the first.</summary>
    public bool HasPartner { get; private init; }

    /// <summary>How many small copies follow the main subject.</summary>
    public int Young { get; private init; }

    /// <summary>Main figures fill the whole width of the foreground.</summary>
    public bool IsCrowded => HasPartner || Young > 0;

    /// <summary>The side that the main subject leaves free: -1 left, 1 right.</summary>
    public int OpenSide => HeroX > Width / 2 ? -1 : 1;

    public static Composition Named(string name) =>
        ByName.GetValueOrDefault(name) ?? throw new InvalidDataException($"'{name}' is no composition.");
}
