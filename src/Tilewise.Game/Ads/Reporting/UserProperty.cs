namespace Tilewise.Game.Ads;

/// <summary>A trait of the player that analytics reports can be split by. Each is sent under its name here.</summary>
public enum UserProperty
{
    Video_Watcher,
    Adwatcher_AVG,
    Levelcomplete,
    Reward_Video_Watcher,
    Rescue_Video_Watcher,
    Banner_Ad_Clicker,
    Interstitial_Ad_Clicker,
    Ads_UserType,
    GDPR_UserType,
}
