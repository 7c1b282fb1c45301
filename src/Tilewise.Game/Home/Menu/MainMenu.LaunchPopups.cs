using System.Globalization;

namespace Tilewise.Game.Home;

// The popups that greet a returning player: one after the other, each at most once per run.
public sealed partial class MainMenu
{
    private static readonly WindowName LoginPrompt = WindowName.LoginToFacebookPopup;
    private static readonly WindowName DailyReward = WindowName.DailyRewardPopup;
    private static readonly WindowName PhotoInvitation = WindowName.OwnPuzzlePopup;
    private const float PauseBeforePopup = 1;

    private static List<string> Taken => Profile.PopUpShowInSessionList;

    private static int Session => Prefs.CurrentSessionCount.Value;

    private static bool MayPromptLogin =>
        !Taken.Contains(LoginPrompt) && Session >= 1 && !FacebookManager.Instance.IsUserLoggedIn()
        && Constants.IsFacebookAvailable;

    private static bool IsLoginSession =>
        RemoteConfig.Values.app_lauch_fb_freq.Split(',').Contains(Session.ToString(CultureInfo.InvariantCulture));

    private static bool IsDailyRewardDue =>
        !Taken.Contains(DailyReward) && Session >= 2 && DailyRewardManager.Instance.isDailyRewardAvailable;

    private static bool IsPhotoInvitationDue =>
        Prefs.OwnpuzzleFirstTimePlayed.Value == 0 && !Taken.Contains(PhotoInvitation) && Session >= 2
        && RemoteConfig.Values.ownpuzzle_popup_in_launchList.Contains(Session);

    /// <summary>Picks the next launch popup. Those popups call this again when they close.</summary>
    public void CheckForOtherPopups()
    {
        if (MayPromptLogin)
        {
            Taken.Add(LoginPrompt);

            // A prompt that this version does not have would never close, and so would hold up the popups after it.
            if (IsLoginSession && HasWindow(LoginPrompt))
            {
                After(PauseBeforePopup, CallFBLoginPopup);
                return;
            }
        }

        if (IsDailyRewardDue)
            After(PauseBeforePopup, CallDailyRewardScreen);
        else if (IsPhotoInvitationDue)
            After(PauseBeforePopup, CallOwnPuzzlePopup);
    }

    public void CallFBLoginPopup() => Greet(LoginPrompt);

    public void CallDailyRewardScreen() => Greet(DailyReward);

    public void CallOwnPuzzlePopup() => Greet(PhotoInvitation);

    [AwaitsCaller("A launch popup about the screen's brightness, for a device whose brightness the game can read")]
    public void CallBrightnessPopup()
    {
        if (!IsOnTop)
            return;
        Prefs.BrightnessPopupCount.Value++;
        Spawn(WindowName.BrightnessPopup);
    }

    [AwaitsCaller("A launch popup for a seasonal event, which no session offers until the maker schedules one")]
    public void CallHappyEventscreen()
    {
        if (IsOnTop)
            Prefs.HappyEventSessionCount.Value = Session;
        Greet(WindowName.HappyHelloween);
    }

    public void ReplaceSoundPopupCalling() => Spawn(WindowName.ReplaceSound);

    private void OnReplaceSoundButtonPressed() => Press(Sounds.Tap, then: ReplaceSoundPopupCalling);

    private static bool HasWindow(WindowName name) => StackManager.Instance.Has(name);

    /// <summary>A popup that finds the home screen covered is not taken, so the next home screen offers it again.</summary>
    private void Greet(WindowName popup)
    {
        if (!IsOnTop)
            return;
        if (!Taken.Contains(popup))
            Taken.Add(popup);
        Spawn(popup);
    }
}
