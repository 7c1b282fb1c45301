namespace Tilewise.Game.Ads;

/// <summary>Why a rewarded video is shown. A screen asks with its own value and acts only on outcomes that carry it.</summary>
public enum AdPlacement
{
    /// <summary>Shared by the daily puzzle, the category unlock, the league level-up and the lives refill.</summary>
    NotDefine,
    CustomiseShopPopup,
    ChooseAvatarPopup,
    CoinShopPopup,
    CongratulationsScreen,
    DailyRewardsPopup,
    EpisodeVideoReward,
    FreeHintPopup,
    FreeExtraTimeGamePlay,
    FreeHintGamePlay,
    LevelFailedPopup,
    BoostPopup,
    PowerPurchasePopup,
    RescueAttempScreen,
    RescueRemainingPopup,
    RescueTimePopup,
    WatchMoreVideosPopup,
    RescueSkipLevel,
    Achievement,
    GiftRewardPopup,
    LevelCompletedPopup,
    GamePlay,
    HintPower,

    /// <summary>The preview power.</summary>
    BorderPower,
    ModeChangePower,
    GiftBarRewardPopup,
    GameplayFreeCoins,
    GiftRescuePopUp,
    WeeklyScreen,
    WeeklyLevelCompleteReward,
    Camera,
    Gallery,
    FreeReward,
    GameplayFreePower,
    ReviewRewardPopup,
    Reserved,
    PowerShopHint,

    /// <summary>No video has been shown yet.</summary>
    Other,
}
