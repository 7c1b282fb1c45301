/*
 * Builds the settings popup from two groups of rows, the switches and the links, above a footer
 * with the user id and version. Line makes the common row, and Link turns it into a button with a
 * chevron. Rows that do not apply are built and then hidden, not left out, so that the kept fields
 * are set and the popup's Show methods can write to them without checks.
 */
namespace Tilewise.Game.Services;

public sealed partial class SettingsPopup
{
    private const float GroupWidth = 496;
    private const float RowHeight = 76;

    private Toggle tSound = null!;
    private Toggle tMusic = null!;
    private Toggle tVibrate = null!;
    private Toggle tEmoji = null!;
    private Image flag = null!;
    private Text loginText = null!;
    private Node facebookCoinIcon = null!;
    private Text txtUID = null!;
    private Text txtAppVersion = null!;

    /// <summary>
    /// Decides on the mute-emoji switch and the profile link together.
    /// </summary>
    private static bool HasRace => Prefs.IsMultiplayerEnabled.Value != 0;

    /// <summary>
    /// In landscape the width comes to 2 * 496 + 88 = 1080: two groups and the gap of 24 take 1016,
    /// which leaves 64 around them.
    /// </summary>
    protected override Node Build() =>
        Popup(title: "txtSettingsTitle", onClose: OnCloseButtonPressed, landscapeWidth: 2 * GroupWidth + 88,
            Split(gap: 24, Switches(), Ways()).Aligned(across: Align.Start),
            Footer());

    /// <summary>
    /// A link whose target window is not registered with the stack is hidden, so that a tap cannot
    /// lead nowhere.
    /// </summary>
    private static bool Has(WindowName window) => StackManager.Instance.Has(window);

    private static Node Group(params ReadOnlySpan<Node?> rows) =>
        Column(gap: 0, rows).Wide(GroupWidth).Padded(8).On(Tone.Well, PlateStyle.Flat, 28);

    /// <summary>
    /// The label takes the spare width, which pushes the trailing nodes to the row's far end in the
    /// order given.
    /// </summary>
    private static Node Line(Asset<Sprite> icon, string textId, params ReadOnlySpan<Node?> trailing) =>
        Row(gap: 16,
            [
                Box(52, 52, Icon(icon, 34).At(Anchor.Centre)).On(Tone.Accent, PlateStyle.Flat, 16),
                Label(textId, TextStyle.Strong.Left.OneLine).FillWidth(),
                .. trailing,
            ]).Padded(new Insets(12, 0)).High(RowHeight).FillWidth();

    /// <summary>
    /// The optional detail goes before the chevron; null is passed on as an empty place in the row.
    /// </summary>
    private static Node Link(string name, Asset<Sprite> icon, string textId, Action onClick, Node? detail = null) =>
        Line(icon, textId, detail, Icon(Art.ChevronRight, 32).Tinted(Tone.SoftInk))
            .Named(name).On(Tone.Well, PlateStyle.Flat, 20).OnClick(onClick);

    /// <summary>
    /// The handlers ignore the value that the switch reports, because Flip reads the stored setting
    /// instead.
    /// </summary>
    private Node Switches() =>
        Group(
            Line(Art.Sound, "txtSettingsSound", Switch("tSound", _ => OnSoundButtonPressed()).Keep(out tSound)),
            Line(Art.Music, "txtSettingsMusic", Switch("tMusic", _ => OnMusicButtonPressed()).Keep(out tMusic)),
            Line(Art.Vibrate, "txtSettingsVibration", Switch("tVibrate", _ => OnVibrateButtonPressed()).Keep(out tVibrate))
                .Hidden(!VibrationController.Instance.isSupportVibation),
            Line(Art.Chat, "txtSettingsMuteEmoji", Switch("tEmoji", _ => OnEmojiButtonPressed()).Keep(out tEmoji))
                .Hidden(!HasRace));

    /// <summary>
    /// Each condition is read once, while the rows are built, so a connection that comes or goes
    /// later does not change which rows show. The English flag stays only until ShowTexts sets the
    /// one for the current language.
    /// </summary>
    private Node Ways() =>
        Group(
            Link("btnLanguage", Art.Globe, "txtSettingsLanguage", OnLanguageButtonPressed,
                Icon(Art.FlagEn, 50, 35).Keep(out flag)),
            Link("btnProfile", Art.Edit, "txtSettingsProfile", OnEditProfileButtonPressed)
                .Hidden(!HasRace || !Has(ProfileWindow)),
            Link("fbButton", Art.User, "txtSettingsLogIn", OnFacebookButtonPressed, LoginReward()).Keep(out loginText)
                .Hidden(!Constants.IsFacebookAvailable || !Has(LogoutWindow)),
            Link("btnRate", Art.StarGlyph, "txtSettingsRate", OnRateUsButtonPressed).Hidden(!Has(WindowName.RateUsPopup)),
            Link("btnShare", Art.Share, "txtSettingsShare", OnShareButtonPressed).Hidden(!NativeShareController.IsAvailable),
            Link("btnMoreGames", Art.Grid, "txtHomeMoreGames", OnMoreGamesButtonPressed).Hidden(MakerPage.Length == 0),
            Link("btnSupport", Art.Mail, "txtSettingsSupport", OnSupportButtonPressed).Hidden(!Has(SupportWindow)),
            Link("AdsPersonalize", Art.Shield, "txtSettingsAds", OnPersonalizeButtonPressed).Hidden(!Reachability.IsOnline),
            Link("Legal", Art.Document, "txtSettingsLegal", OnLegalButtonPressed));

    /// <summary>
    /// Kept apart from the row's label, so that ShowLogin can hide the bonus for a player who is
    /// logged in.
    /// </summary>
    private Node LoginReward() =>
        Pill(Tone.White, Icon(Art.Coin, 32), Literal($"+{RemoteConfig.Values.fb_login_reward}", TextStyle.Small))
            .Keep(out facebookCoinIcon);

    /// <summary>
    /// Both texts start empty and are filled by ShowTexts, which runs again when the language
    /// changes or the id arrives.
    /// </summary>
    private Node Footer() =>
        Row(gap: 12,
            Column(gap: 2,
                Literal("", TextStyle.Small.Left with { Size = 20 }).Named("txtUID").Keep(out txtUID).FillWidth(),
                Literal("", TextStyle.Small.Left with { Size = 20 }).Named("txtAppVersion").Keep(out txtAppVersion).FillWidth())
                .FillWidth(),
            TextButton("btnCopy", OnCopyButtonPressed, "txtSettingsCopy")).Padded(new Insets(12, 0, 0, 0)).FillWidth();
}
