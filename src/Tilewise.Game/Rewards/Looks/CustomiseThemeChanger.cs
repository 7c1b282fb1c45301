namespace Tilewise.Game.Rewards;

/// <summary>The colours and pictures of one theme. Elements pick a picture by position; an entry may be empty.</summary>
public sealed record ThemeData(int Id, SKColor TextColor, SKColor outLine, IReadOnlyList<Asset<Sprite>?> ThemeItemSprite)
{
    public const int Backdrop = 0;
    public const int Particle = 1;
}

/// <summary>The look of one theme.</summary>
public sealed record CustomiseThemeChanger(ThemeData ThemeImageData)
{
    private static readonly (SKColor Text, SKColor Outline)[] Colours =
    [
        (0xFF1C3F7A, 0xFF2589EE),
        (0xFF0B4668, 0xFF0FA3B1),
        (0xFF55296F, 0xFFF0697A),
        (0xFF80245A, 0xFFF2529B),
        (0xFF6B3414, 0xFFE4703F),
        (0xFF20245C, 0xFF6C63E0),
        (0xFF27426F, 0xFF4F86D9),
    ];

    public static CustomiseThemeChanger Of(int id) =>
        new(new ThemeData(id, Colours[id].Text, Colours[id].Outline, [Art.Theme(id), Art.ThemeParticle(id)]));
}
