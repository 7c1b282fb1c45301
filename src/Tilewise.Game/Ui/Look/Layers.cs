namespace Tilewise.Game.Ui;

/// <summary>The sorting orders of what is drawn above the window stack.</summary>
public static class Layers
{
    public const int LoadingCover = 400;
    public const int FlyingCoins = 500;
    public const int Toast = 600;
    public const int Banner = 700;
    public const int FullScreenAd = 800;
    public const int Loading = 1000;
}
