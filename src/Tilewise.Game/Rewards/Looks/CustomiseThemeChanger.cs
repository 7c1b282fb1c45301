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
    public static CustomiseThemeChanger Of(int id) =>
        new(new ThemeData(id, Theme.All[id].Ink, Theme.All[id].Accent, [Art.Theme(id), Art.ThemeParticle(id)]));
}
