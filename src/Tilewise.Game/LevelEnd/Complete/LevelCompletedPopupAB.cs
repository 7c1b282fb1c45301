namespace Tilewise.Game.LevelEnd;

/// <summary>The screen after a finished level.</summary>
public sealed partial class LevelCompletedPopupAB : Component
{
    public static LevelCompletedPopupAB? Instance => World.Find<LevelCompletedPopupAB>();

    public bool isVideoWatched { get; set; }

    public bool IsReviewRewardAvailable { get; set; }

    public bool NotShowBannerAds { get; private set; }

    public void OnNextLevelButtonPressed(bool isFromVideoWatch) => isVideoWatched |= isFromVideoWatch;

    public void OnClearBarFillValue() => Prefs.BarFillValue.Value = 0;
}
