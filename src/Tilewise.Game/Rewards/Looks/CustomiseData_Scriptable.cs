namespace Tilewise.Game.Rewards;

/// <summary>How a look is obtained. The default ones are owned from the start; one of each kind is also in use.</summary>
public enum ProductType { DefaultOn, DefaultOff, Video, Coin }

/// <summary>A look in the catalogue. Its id is its position in the list of its kind.</summary>
public abstract record LookDetails(int Id, ProductType productType, int Coins)
{
    public bool IsDefault => productType is ProductType.DefaultOn or ProductType.DefaultOff;
}

/// <summary>A theme: the backdrop and the colours of the screens.</summary>
public sealed record ThemeDetails(int Id, ProductType productType, int Coins = 0) : LookDetails(Id, productType, Coins)
{
    public Asset<Sprite> ThemeImage => Art.Theme(Id);
}

/// <summary>An avatar. Number 0 stands for the player's own picture.</summary>
public sealed record AvatarDetails(int Id, ProductType productType, int Coins = 0) : LookDetails(Id, productType, Coins)
{
    public Asset<Sprite> AvatarImage => Id == 0 ? Art.DefaultPhoto : Art.Avatar(Id);
}

/// <summary>A typeface, and the size at which it matches the standard one.</summary>
[AwaitsCaller("A font sold in the look shop, for the fonts that the shop does not sell yet")]
public sealed record FontDetails(int Id, Asset<Font> fontFile, ProductType productType, int Coins = 0, int fontSizePercent = 100)
    : LookDetails(Id, productType, Coins);

/// <summary>The face of a tile, and the colour of the word on it.</summary>
[AwaitsCaller("A tile look sold in the look shop, for the tile looks that the shop does not sell yet")]
public sealed record TileDetails(int Id, Asset<Sprite> TileImage, ProductType productType, int Coins, SKColor wordColor)
    : LookDetails(Id, productType, Coins);

/// <summary>The catalogue of looks.</summary>
public sealed record CustomiseData_Scriptable(
    IReadOnlyList<ThemeDetails> ThemeDataList, IReadOnlyList<AvatarDetails> AvatarDataList)
{
    public static readonly CustomiseData_Scriptable BuiltIn = new(
        ThemeDataList:
        [
            new(0, ProductType.DefaultOn),
            new(1, ProductType.DefaultOff),
            new(2, ProductType.Video),
            new(3, ProductType.Coin, 200),
            new(4, ProductType.Coin, 300),
            new(5, ProductType.Coin, 500),
            new(6, ProductType.Coin, 750),
        ],
        AvatarDataList:
        [
            new(0, ProductType.DefaultOn),
            new(1, ProductType.DefaultOff),
            new(2, ProductType.DefaultOff),
            new(3, ProductType.DefaultOff),
            new(4, ProductType.Video),
            new(5, ProductType.Video),
            new(6, ProductType.Video),
            new(7, ProductType.Coin, 100),
            new(8, ProductType.Coin, 100),
            new(9, ProductType.Coin, 150),
            new(10, ProductType.Coin, 150),
            new(11, ProductType.Coin, 200),
            new(12, ProductType.Coin, 250),
            new(13, ProductType.Coin, 300),
            new(14, ProductType.Coin, 400),
            new(15, ProductType.Coin, 500),
        ]);

    /// <summary>Empty, like <see cref="TileDataList"/>: the shop has no shelf for either kind.</summary>
    public IReadOnlyList<FontDetails> FontDataList { get; init; } = [];

    public IReadOnlyList<TileDetails> TileDataList { get; init; } = [];
}
