/*
 * Gates the store's review dialog with remote config and saved flags, and fetches the store's
 * review information ahead of the launch. IsReviewRewardPopupAvailable tests both asks and, when
 * one is due, starts RequestReviewFlow, whose answer is kept in playReviewInfo. LaunchReviewFlow
 * later spends that information, and OnLaunchEnded saves the outcome. A request must therefore
 * have been answered before a launch can show anything.
 */
using Tilewise.Platform.Review;

namespace Tilewise.Game.Services;

/// <summary>Decides when to ask for a store review, which is twice in a player's life, and launches the store's dialog.</summary>
public sealed class NativeReview_Manager : Singleton<NativeReview_Manager>
{
    private const float LaunchDelay = 0.1f;

    private ReviewInfo? playReviewInfo;

    /// <summary>The last request for review information has succeeded.</summary>
    public bool isRequestSuccess { get; private set; }

    private static RemoteConfigData Config => RemoteConfig.Values;

    private static bool IsEnabled => Config.nativereview_google_enabled == 1;

    private static bool MayAsk => IsEnabled && Prefs.RateUsDone.Value == 0;

    private static IStoreReview Store => World.Service<IStoreReview>();

    /// <summary>
    /// The level must match exactly: with first_review_lv_no at 10, level 11 no longer counts.
    /// </summary>
    public bool IsFirstReviewAvailable(int LevelNo) =>
        MayAsk && Prefs.FirstReviewFlag.Value == 0 && LevelNo == Config.first_review_lv_no;

    /// <summary>
    /// Sessions are counted from the last dialog that ended without error; 0 means that none is
    /// recorded. With a launch in session 5 and a count of 3, session 7 is too early (7 - 5 = 2)
    /// and session 8 passes. Unlike the first ask, later levels qualify too.
    /// </summary>
    public bool IsSecondRateUsFlow(int LevelNo)
    {
        var (launched, sessions) = (Prefs.NativeFlowLaunchedSession.Value, Prefs.CurrentSessionCount.Value);
        Log.Debug($"Second review: first in session {launched}, now {sessions}, {Config.second_review_session_count} to pass; "
            + $"level {LevelNo} of {Config.second_review_lv_no}");
        return MayAsk && Prefs.SecondReviewFlag.Value == 0 && LevelNo >= Config.second_review_lv_no
            && launched > 0 && sessions - launched >= Config.second_review_session_count;
    }

    /// <summary>When the gift is due, this also fetches the review information for the end of that level.</summary>
    public bool IsReviewRewardPopupAvailable(int LevelNo)
    {
        if (!Reachability.IsOnline || !(IsFirstReviewAvailable(LevelNo) || IsSecondRateUsFlow(LevelNo)))
            return false;
        RequestReviewFlow();
        return true;
    }

    public void RequestReviewFlow()
    {
        if (Prefs.SecondReviewFlag.Value != 0)
            return;
        if (Reachability.IsOnline && IsEnabled)
            Store.Request(OnRequestAnswered);
        else
            isRequestSuccess = false;
    }

    public void LaunchReviewFlow()
    {
        if (IsEnabled)
            After(LaunchDelay, Launch);
    }

    private static void OnLaunchEnded(ReviewError error)
    {
        if (error != ReviewError.None)
        {
            Log.Warning($"The review dialog has failed: {error}");
            return;
        }

        // Reached only without an error, so a failed dialog uses up neither ask. The first success
        // sets FirstReviewFlag, and a success after that sets SecondReviewFlag.
        Prefs.NativeFlowLaunchedSession.Value = Prefs.CurrentSessionCount.Value;
        (Prefs.FirstReviewFlag.Value == 1 ? Prefs.SecondReviewFlag : Prefs.FirstReviewFlag).Value = 1;
        Prefs.RateUsDone.Value = 1;
    }

    private void OnRequestAnswered(ReviewInfo? info, ReviewError error)
    {
        isRequestSuccess = error == ReviewError.None;
        if (isRequestSuccess)
            playReviewInfo = info;
        else
            Log.Warning($"There is no review information: {error}");
    }

    private void Launch()
    {
        // Null when no request has succeeded yet or the information is already spent. An answer
        // that arrives after this point is kept for the next launch.
        if (playReviewInfo is not { } info)
            return;
        // Cleared before the launch, so one answer opens at most one dialog.
        playReviewInfo = null;
        Store.Launch(info, OnLaunchEnded);
    }
}
