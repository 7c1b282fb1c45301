/*
 * Handles the taps of the settings popup and keeps its switches, texts and login row in step with
 * the stored state. Ordinary buttons go through Act, those that lead out of the game through
 * Leave, and switches through Flip; all three end in Press, which decides whether a tap counts.
 * OnEnable subscribes to language, id and login events, so the popup redraws while open. Settings
 * live in AudioManager and Prefs, never in the switches themselves.
 */
using Tilewise.Platform.Links;

namespace Tilewise.Game.Services;

/// <summary>The home screen's settings: the switches, the language, the ways to the maker, and the player's id.</summary>
public sealed partial class SettingsPopup : Window
{
    /// <summary>
    /// These names serve both the test that shows a link and the tap that opens its window, so the
    /// two cannot drift apart.
    /// </summary>
    private static readonly WindowName SupportWindow = WindowName.SupportPopup;
    private static readonly WindowName ProfileWindow = WindowName.EditProfilePopup;
    private static readonly WindowName LogoutWindow = WindowName.DisconnectingFromFacebookPopup;
    private const float ShortGate = 0.5f;
    private const float ShortDelay = 0.3f;

    [AwaitsCaller("The settings found from outside, for a window that would refresh them; they refresh on their own")]
    public static SettingsPopup? Instance => World.Find<SettingsPopup>();

    private static UserProfile Profile => UserProfile.Instance;

    private static string MakerPage => World.Service<LinkSettings>().MakerPage;

    /// <summary>
    /// The stored setting says "enabled" while the switch says "mute", so a stored 0 shows as on.
    /// </summary>
    private static bool AreEmojiMuted => Prefs.IsEmojiEnabled.Value == 0;

    /// <summary>
    /// The footer and the clipboard both use this, so the player copies exactly the id on screen;
    /// it is empty while there is no GDPRController.
    /// </summary>
    private static string DisplayedUserId => GDPRController.Instance?.GetEncryptedUniqueId(AWSManager.Instance.UniqueId) ?? "";

    public void OnSoundButtonPressed() => Flip(AudioManager.ToggleSoundStatus, delay: ShortDelay);

    public void OnMusicButtonPressed() => Flip(AudioManager.ToggleMusicStatus);

    public void OnVibrateButtonPressed() => Flip(AudioManager.ToggleVibrateStatus);

    /// <summary>
    /// A stored 1 becomes 0, and anything else becomes 1.
    /// </summary>
    public void OnEmojiButtonPressed() =>
        Flip(() => Prefs.IsEmojiEnabled.Value = Prefs.IsEmojiEnabled.Value == 1 ? 0 : 1, gate: 1);

    public void OnLanguageButtonPressed() => Act(() => Spawn(WindowName.SelectLanguage));

    public void OnFacebookButtonPressed() => Leave(OnFacebookButton);

    public void OnRateUsButtonPressed() => Leave(OnRateUsButton);

    public void OnShareButtonPressed() => Leave(OnShareButton);

    public void OnMoreGamesButtonPressed() => Act(() => Links.Open(MakerPage));

    public void OnSupportButtonPressed() => Act(() => Spawn(SupportWindow));

    public void OnCopyButtonPressed() => Act(OnCopyToClipboard);

    public void OnEditProfileButtonPressed() => Act(() => Spawn(ProfileWindow));

    public void OnLegalButtonPressed() =>
        Press(Sounds.Tap, () => Spawn(WindowName.PersonalizeOfferLegal), ShortGate, ShortDelay, onlyOnTop: false);

    public void OnPersonalizeButtonPressed() => Press(Sounds.Tap, onPersonalize, ShortGate, ShortDelay, onlyOnTop: false);

    public void OnCloseButtonPressed() => Press(Sounds.Close, CloseSelf, onlyOnTop: false);

    protected override void OnEnable()
    {
        Listen(LocaleManager.OnLocaleChangedEvent, _ => ShowTexts());
        Listen(AWSManager.OnAWSUniqueIdFatched, _ => ShowTexts());
        Listen(FacebookManager.OnLoginResponse, ShowLogin);
        ShowSwitches();
        ShowTexts();
    }

    protected override void Start() => UpdateLoginButtonFlow();

    /// <summary>
    /// When the whole game is closing there is no menu left to inform.
    /// </summary>
    protected override void OnDisable()
    {
        if (!World.IsExiting)
            MainMenu.Instance?.CheckForDelete();
    }

    private static void OnFacebookButton()
    {
        // Lowers the flag that Leave raises for this button. The connection is tested first, so an
        // offline player gets the notice whether logged in or not.
        Profile.isNativePopupOpens = false;
        if (!Reachability.IsOnline)
            Spawn(WindowName.ConnectionLostPopup);
        else if (FacebookManager.Instance.IsUserLoggedIn())
            Spawn(LogoutWindow);
        else
            FacebookManager.Instance.Login();
    }

    private static void OnRateUsButton()
    {
        Profile.OnRateus();

        // Timed by the profile, since this popup may be closed by then.
        Profile.After(3, () => Profile.isNativePopupOpens = false);
    }

    private static void OnShareButton()
    {
        // The controller runs the routine, not this popup, so closing the settings does not cut
        // the sharing short. The upper bound of Range is exclusive, which picks text 1 or 2. The
        // controller lowers isNativePopupOpens some seconds after the share is handed over.
        var sharing = NativeShareController.Instance;
        sharing.StartRoutine(sharing.ShareWithImage, LocalizationExtention.Translate($"txtShare_GeneralShare{Rng.Range(1, 3)}"));
    }

    private static void onPersonalize()
    {
        // Players marked as EU users get the ad controller's own privacy options. Others are
        // offered the opposite of their present choice: with personalised ads on, the window to
        // turn them off.
        if (GoogleAdMobController.Instance is { isEUUser: true } ads)
            ads.OpenPrivacyOptions();
        else
            Spawn(GDPRController.UserGDPR_Data.ads_personalized_status ? WindowName.PersonalizeOfferOff : WindowName.PersonalizeOfferOn);
    }

    private void OnCopyToClipboard()
    {
        World.Host.Services.Find<IClipboard>()?.Text = DisplayedUserId;
        Toast.Show<CustomToast>().Title.Show("txtUserIdCopied");
    }

    /// <summary>
    /// Returns whether the press was accepted, which Leave needs so that a refused tap does not
    /// mark a native popup as open.
    /// </summary>
    private bool Act(Action then) => Press(Sounds.Tap, then, onlyOnTop: false);

    /// <summary>For a button that leads out of the game.</summary>
    private void Leave(Action then) => Profile.isNativePopupOpens |= Act(then);

    /// <summary>A switch has flipped itself by now; it goes back until the setting has really changed.</summary>
    private void Flip(Action change, float gate = InputController.ButtonDelay, float delay = 0)
    {
        // Done before the press, because a refused press never reaches the second refresh and the
        // switch would go on showing a change that was not made.
        ShowSwitches();
        // Combined delegates run in order, so the switches are read again only after the change.
        Press(Sounds.Swap, change + ShowSwitches, gate, delay, onlyOnTop: false);
    }

    private void ShowSwitches()
    {
        tSound.IsOn = AudioManager.SoundStatus;
        tMusic.IsOn = AudioManager.MusicStatus;
        tVibrate.IsOn = AudioManager.VibrateStatus;
        tEmoji.IsOn = AreEmojiMuted;
    }

    private void ShowTexts()
    {
        txtUID.Value = $"{LocalizationExtention.Translate("txtUserId")} : {DisplayedUserId}";
        txtAppVersion.Value = $"{LocalizationExtention.Translate("txt_version")} {AppInfo.Version}";
        // Falls back to the English flag while the locale manager or its current locale is
        // missing.
        flag.Sprite = Art.Flag(LocaleManager.Instance?.currentLocale?.languageLocale ?? "EN");
    }

    private void UpdateLoginButtonFlow()
    {
        // FacebookManager is touched only where the service is available; elsewhere the row is
        // hidden and keeps its first label.
        if (Constants.IsFacebookAvailable)
            ShowLogin(FacebookManager.Instance.IsUserLoggedIn());
    }

    private void ShowLogin(bool isLoggedIn)
    {
        loginText.Show(isLoggedIn ? "txtSettingsLogOut" : "txtSettingsLogIn");
        facebookCoinIcon.SetActive(!isLoggedIn);
        // Being logged out also resets the shared profile picture, both when the popup opens and
        // when a login response reports failure.
        if (!isLoggedIn)
            Profile.playerDisplayImage = Profile.defaultPhoto;
    }
}
