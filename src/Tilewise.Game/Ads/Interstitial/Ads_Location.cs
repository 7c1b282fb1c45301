namespace Tilewise.Game.Ads;

/// <summary>The moment at which a screen offers to show an interstitial.</summary>
public enum Ads_Location
{
    ClassicLevelComplete,
    FunModeLevelComplete,
    MultiplayerLevelComplete,
    LevelFail,
    CustomiseBack,
    DailyRewardBack,
    AchivementClaimBack,
    WeeklyDayComplete,
}
