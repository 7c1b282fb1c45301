namespace Tilewise.Game.Services;

/// <summary>Decides when to ask for a store review.</summary>
public sealed class NativeReview_Manager : Singleton<NativeReview_Manager>
{
    public bool isRequestSuccess => false;

    public bool IsFirstReviewAvailable(int LevelNo) => false;

    public bool IsSecondRateUsFlow(int LevelNo) => false;

    public bool IsReviewRewardPopupAvailable(int LevelNo) => false;

    public void LaunchReviewFlow() => Log.Info("Review flow");
}
