/*
 * Turns powers, purchases, matches, videos and ad failures into analytics events. Each call ends
 * in Send, which passes the event to the analytics service. Nothing is remembered between calls,
 * so calling twice reports twice. Some methods put an argument into the event's name and others
 * into a parameter, which decides whether a new value creates a new event or only a new value of
 * an old one. Ad failures go through SendFailure, which drops incomplete ones.
 */
using Tilewise.Platform.Telemetry;

namespace Tilewise.Game.Ads;

// Powers, shops, races, videos and ad failures. Reports are built on these names and texts, so they stay as they are spelt.
public sealed partial class Analytics
{
    /// <summary>
    /// The power becomes part of the event's name, and the mode is the parameter's name, not its
    /// value: power "X", mode "M" and level "12" send power_used_X with M = 12.
    /// </summary>
    public void LogPowerUsedEvent(string power, string mode, string levelNo) => Send($"power_used_{power}", mode, levelNo);

    public void LogCustomizeEvent(string type, string id) => Send("customization", type, id);

    public void LogcustomizeTabOpenEvent(string tab) => Send("customizeTab_Open", "Tab", tab);

    public void LogShareEvent(string type, string levelNo) => Send($"gameplay_share_{type}", "level", $"level-{levelNo}");

    public void LogOrientationEvent(string orientation) => Send("gameplay_orientation", "orientation", orientation);

    /// <summary>
    /// The currency is sent as its enum member's name, so renaming Coin would change the reports.
    /// The value stays a number.
    /// </summary>
    public void LogVirtualCurrencySpent(VirtualCurrency currency, string item, int value) =>
        Send(StandardNames.SpendCurrencyEvent,
            new(StandardNames.CurrencyName, currency.ToString()), new(StandardNames.ItemName, item),
            new(StandardNames.Value, value));

    public void LogMultiplayerMatchWin() => Send("multiplayer_match_win");

    public void LogMultiplayerMatchLoose() => Send("multiplayer_match_loose");

    public void LogMultiplayerMatch_Rematch() => Send("multiplayer_rematch");

    public void LogMultiplayerAIConnectEvent() => Send("multiplayer_ai_played");

    public void LogMultiplayerActualPlayerConnectEvent() => Send("multiplayer_actual_match");

    public void LogWatchVideoOtherLocationEvent(string location) => Send("watchvideo_other_location", "location", location);

    public void LogWatchvideoGameplayComboEvent() => Send("watchvideo_gameplay_combo");

    public void LogWatchvideoGameplayOtherEvent() => Send("watchvideo_gameplay_other");

    public void LogWatchvideoLevelComplete2xEvent() => Send("watchvideo_levelcomplete_2x");

    public void LogWatchvideoLevelComplete3xEvent() => Send("watchvideo_levelcomplete_3x");

    /// <summary>
    /// Named levelcomplete_ and not watchvideo_ like the events above, so a report filtered by that
    /// prefix does not include it.
    /// </summary>
    public void LogWatchvideoGiftClaimEvent() => Send("levelcomplete_gift_claim_2x");

    public void LogLevelCompleteGiftClaimEvent() => Send("levelcomplete_gift_claim");

    public void LogVideoAdsFailInfo(string domain, int code, string message) =>
        SendFailure("adfailinfo_video", domain, code, message);

    public void LogBannerAdsFailInfo(string domain, int code, string message) =>
        SendFailure("adfailinfo_banner", domain, code, message);

    public void LogInterstitialAdsFailInfo(string domain, int code, string message) =>
        SendFailure("adfailinfo_interstitial", domain, code, message);

    /// <summary>
    /// The caller's text is the whole event name and is not checked here.
    /// </summary>
    public void LogFirebaseEvent(string eventName) => Send(eventName);

    public void LogOnPlayModeLevelcompButtonEvent(string eventName) => Send(eventName);

    public void LogOnClickOwnPuzzlePlayEvent(string eventName) => Send(eventName);

    [AwaitsCaller("An event for a player who watches many videos; no placement counts them yet")]
    public void LogFrequentVideoWatcher(string eventName) => Send(eventName);

    [AwaitsCaller("An event for the start and end of the first level; the level's own events cover it")]
    public void FirstLevelStartEnd(string eventName) => Send(eventName);

    [AwaitsCaller("A free-form event for a flow that has no event of its own")]
    public void LogEventWithoutParameters(string eventName) => Send(eventName);

    [AwaitsCaller("A free-form event with one value, for a flow that has no event of its own")]
    public void LogEventWithSingleParameter(string eventName, string parameter, string value) =>
        Send(eventName, parameter, value);

    /// <summary>
    /// The array is handed on as the event's own parameter list, not wrapped as a single value.
    /// </summary>
    [AwaitsCaller("A free-form event with many values, for a flow that has no event of its own")]
    public void LogEventWithMultipleParameters(string eventName, EventParameter[] parameters) => Send(eventName, parameters);

    private void SendFailure(string eventName, string domain, int code, string message)
    {
        // One empty text drops the whole event. The code is not tested, so a failure with code 0
        // is still sent. Both texts must be non-null, because their lengths are read directly.
        if (domain.Length > 0 && message.Length > 0)
            Send(eventName, new("domain", domain), new("code", code), new("message", message));
    }
}
