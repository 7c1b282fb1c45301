namespace Tilewise.Game.Promo;

public enum BannerAdType
{
    SquareBanner,
    VerticalBanner,
    HorizontalBanner,
}

public enum MyVerticalAlignment
{
    TOP,
    CENTER,
    BOTTOM,
}

public enum MyHorizontalAlignment
{
    LEFT,
    CENTER,
    RIGHT,
}

/// <summary>Where the play button sits on one shape of banner: its gap to the edges that the alignment names.</summary>
public sealed record ButtonAlignment(MyVerticalAlignment verticalAlignment, MyHorizontalAlignment horizontalAlignment, Vector2 position);

/// <summary>The look of an app's play button on its banners.</summary>
public sealed record BannerAdButtonDetails
{
    public Tone tone { get; init; } = Tone.Go;
    public float fontSize { get; init; } = 26;
    public SKColor fontColor { get; init; } = SKColors.White;
    public bool HasStrock { get; init; } = true;
    public SKColor strockColor { get; init; } = new(20, 40, 80);
    public bool HasShadow { get; init; } = true;
    public ButtonAlignment squareBannerButtonAlignment { get; init; } = new(MyVerticalAlignment.BOTTOM, MyHorizontalAlignment.CENTER, new(0, 16));
    public ButtonAlignment verticalBannerButtonAlignment { get; init; } = new(MyVerticalAlignment.BOTTOM, MyHorizontalAlignment.CENTER, new(0, 20));
    public ButtonAlignment horizontalBannerButtonAlignment { get; init; } = new(MyVerticalAlignment.CENTER, MyHorizontalAlignment.RIGHT, new(16, 0));
}

/// <summary>One app of the fixed promotion banner, with its pictures in three shapes.</summary>
public sealed record BannerAdDetails(string gameName, string key, string AndroidUrl)
{
    public int setPriority { get; init; } = 1;
    public bool IsEnableForAd { get; init; } = true;
    public string windowsUrl { get; init; } = "";
    public string IosUrl { get; init; } = "";
    public BannerAdButtonDetails buttonProperties { get; init; } = new();

    /// <summary>The picture of a shape, which ships with the game; null when there is none.</summary>
    public Sprite? Picture(BannerAdType shape) => EditorListed.Picture(PathOf(shape));

    public bool HasPicture(BannerAdType shape) => File.Exists(ContentFiles.Resource(PathOf(shape)));

    private string PathOf(BannerAdType shape) => $"promo/Banners/{key}_{shape switch
    {
        BannerAdType.SquareBanner => "square",
        BannerAdType.VerticalBanner => "vertical",
        _ => "horizontal",
    }}.jpg";
}
