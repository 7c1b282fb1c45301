namespace Tilewise.Game.Data;

/// <summary>Every value that the remote configuration can tune, with its built-in default.</summary>
/// <remarks>
/// A field's name is its remote key and its member in the cache file, which keeps this order. A list is parsed from the text
/// before it. Read a value when it is needed: every merge replaces the record.
/// </remarks>
public sealed partial class RemoteConfigData
{
    // Advertising switches
    [AwaitsCaller("The remote switch for all ads, which the ad settings of the desktop decide instead")]
    public int ads_enable;
    [AwaitsCaller("The remote switch for rewarded videos, which the ad settings of the desktop decide instead")]
    public int video_ads_enable;
    [AwaitsCaller("The remote switch for interstitials, which the ad settings of the desktop decide instead")]
    public int interstitial_ads_enable;
    [AwaitsCaller("The remote switch for banners, which the ad settings of the desktop decide instead")]
    public int banner_ads_enable;
    [Amount] public int Interestitial_Time_Interval_Seconds = 180;

    // Social login
    [Amount] public int fb_login_reward = 100;

    // Lives
    [Amount] public int Energy_maxLivesCount = 5;
    [Amount] public int Energy_refill_Video_Value = 3;
    [Amount] public int Energy_refillDurationSeconds = 1800;

    // The race
    public int multiplayer_winLostRatioAfterplayLevels = 10;

    /// <summary>Pairs of a win percentage and the opponent level that is skipped from that percentage on.</summary>
    public string multiplayer_ignoreAI = "50_0,70_1";
    [Amount] public int multiplayer_GiftFill_Value = 7;
    [Amount] public int multiplayer_RushTime;
    [Amount] public int multiplayer_GamePlayTime = 60;
    [Amount] public int multiplayer_LevelUP_CoinValue = 50;

    // The bought refill of lives
    [Amount] public int energy_refill_coin = 200;
    [Amount] public int energy_refill_Value = 5;

    // Leagues and the simulated opponent
    public string multiplayer_Rank_Value_For_League = "0,2,5,10,17,26,37,50,64,80,100";
    public List<int> multiplayer_Rank_Value_For_LeagueList = [0, 2, 5, 10, 17, 26, 37, 50, 64, 80, 100];
    public string JoinAIPlayerRatio = "1,1,1,1,1,1,1,1,1,1";
    public List<int> JoinAIPlayerRatioList = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
    public string multiplayer_AI_Emoji_Display = "1,1,0,1,1,1,0,1,1,1";

    /// <summary>Differs from its text until the first merge.</summary>
    public List<int> multiplayer_AI_Emoji_Display_List = [1, 1, 0, 1, 0, 1, 0, 1, 1, 1];
    public int multiplayer_GameWith_AI = 3;
    [Amount] public int multiplayer_EasyAI_MinTime = 1;
    [Amount] public int multiplayer_EasyAI_MaxTime = 15;
    [Amount] public int multiplayer_MediumAI_MinTime = 1;
    [Amount] public int multiplayer_MediumAI_MaxTime = 10;
    [Amount] public int multiplayer_HardAI_MinTime = 1;
    [Amount] public int multiplayer_HardAI_MaxTime = 7;
    [Amount] public int multiplayer_ExtremeAI_MinTime = 1;
    [Amount] public int multiplayer_ExtremeAI_MaxTime = 5;
    [Amount] public float multiplayer_opponentWaitTime = 15;
    [Amount] public float multiplayer_opponentWaitDefaltTime = 3;
    [Amount] public float multiplayer_opponentNotFoundTimeout = 30;

    // Advertising cadence and video rewards
    public int ads_frequency_attempt = 2;
    public int ads_frequency_attempt_weekly = 1;
    [Amount] public int video_ads_expire_time = 60;
    [Amount] public int video_ads_loading_time = 3;
    [Amount] public int shopscreen_video_coin_value = 50;
    [Amount] public int gameplay_video_coin_value = 25;

    // Rematches and the unlock of the race
    public string multiplayer_AI_RematchFrequency = "0,1,0,1,1,1,0,1,0,1";
    public List<int> multiplayer_AI_RematchFrequency_List = [0, 1, 0, 1, 1, 1, 0, 1, 0, 1];
    public string AIRematchCapRange = "2,4";
    public List<int> AIRematchCapRange_List = [2, 4];
    [NotFetched] public int multiplayer_NoOfRound = 1;
    public string ask_AI_rematch_timeRang = "5,10";
    public List<float> ask_AI_rematch_timeRang_List = [5, 10];
    [Amount] public float RematchTimeIsUp_Time = 10;
    public int multiplayer_UnlockAfterLevels = 10;
    [Amount] public int multiplayer_UnlockCoinValue = 250;
    public int multiplayer_Unlocked;
    public int multiplayer_playdemogames;

    // The level end
    [Amount] public int GiftbarAttempt_Value_AB = 10;
    [NotFetched] public string GiftReward_Gift1_AB = "Coin_50,HintPower_1,PreviewPower_1";
    public string multiplayer_GiftReward = "Coin_75,Energy_5";
    [Amount] public int LevelComplete_Coins = 5;
    public int GamePlay_GiftBar_StartLevel = 1;
    public string feedback_level = "0,0";

    // The power shop
    public int IsPowerPurchase = 1;

    /// <summary>The offer for a video, then pairs of a coin price and a count.</summary>
    public string HintPower_Coin_ShopValue = "Video_1,200_1,550_3,1700_10,4000_25";
    public string PreviewPower_Coin_ShopValue = "Video_1,300_1,850_3,2750_10,6500_25";

    // Review and update prompts
    public int nativereview_google_enabled = 1;
    public int first_review_lv_no = 10;
    public string before_first_review_ads_lvls = "4,7";
    public List<int> before_first_review_ads_lvls_list = [4, 7];
    public int second_review_session_count = 35;
    public int second_review_lv_no = 180;
    public int lv_to_stop_ads_before_review = 4;
    public string first_review_reward = "Coin_50,HintPower_1";
    public string second_review_reward = "Coin_100,HintPower_1";
    public int eap_inappudpate_sessioncount = 5;

    // The slow opponent, and the sessions that open with the login prompt
    public string multiplayer_AI_Slow = "15,20";
    public List<float> multiplayer_AI_Slow_List = [15, 20];
    public string app_lauch_fb_freq = "5,11";

    // The weekly picture and the category gift
    [Amount] public int weeklyCoinbtnValue = 50;
    [Amount] public int weekly_day_complete_reward = 30;
    public string weekly_gift_reward = "Coin_150,HintPower_2";
    public string category_comp_gift_reward = "Coin_250,HintPower_3,PreviewPower_3";

    // Powers for a video during play
    public int abtest_watchvideo_gameplay_reward = 1;
    [Amount] public int rewardvideo_power_counts = 3;
    public int power_combo_cap_level = 7;
    [Amount] public int power_combo_Hint_count = 3;

    // House ads and notifications
    public string spotad_swipeanimation_speed = "6";
    public int spotad_housead_type_gameplay = 1;
    [Amount] public int spotad_housead_landscapebanner_change_speed = 10;
    public string spotad_housead_type_popup = "0";
    public int SpotAd_Download_Start_SessionCount = 3;
    public int localnotification_interval = 10;

    // The coin multiplier of the level end
    [NotFetched] public int levelcomplete_video_x_value = 2;
    public int levelcomplete_2x_after_3x_freq = 5;
    public int levelcomplete_3x_freq = 1;

    // Categories, own photos and their promotion
    public int category_unlock_hours_On;
    [Amount] public int category_unlock_hoursValue = 12;
    public int ownpuzzle_free;
    public int abtest_episode_skip = 1;
    public string ownpuzzle_popup_in_levelcomplete = "18,30";
    public List<int> ownpuzzle_popup_in_levelcompleteList = [18, 30];
    public string banner_for_mode_in_levelcomplete = "8,10,15,5";
    public List<int> banner_for_mode_in_levelcompleteList = [8, 10, 15, 5];
    public string ownpuzzle_popup_in_launch = "4,10";
    public List<int> ownpuzzle_popup_in_launchList = [4, 10];
    public string ignore_category_in_dailyReward = "";
    public List<int> ignore_category_in_dailyReward_List = [];

    // Failure and the dynamic difficulty
    [Amount] public int levelfail_life_add_coins = 350;
    public int dynamic_difficulty_enable = 1;
    public int dd_avg_level = 2;
    public int dd_avg_heart;

    /// <summary>Triples of first level, last level and the retries up to which the next level gets easier.</summary>
    public string dd_retry_range = "1_10_1,11_20_2,21_30_3";
}

/// <summary>Marks a price, an amount or a duration: a negative value gives way to the built-in default.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class AmountAttribute : Attribute;

/// <summary>Marks a value that the remote configuration cannot set.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class NotFetchedAttribute : Attribute;
