namespace Tilewise.Game.Services;

/// <summary>The race nickname, the race totals and the way to the avatars.</summary>
public sealed partial class EditProfilePopup : Window
{
    private const float Gate = 1;
    private const string NoName = "NA";

    private Sprite? previousSp;

    private static UserProfile Profile => UserProfile.Instance;

    /// <summary>The share of races won among those won or lost, cut to a whole percent.</summary>
    public static string WinPercent(int won, int lost) => won + lost < 1 ? "0%" : $"{won * 100 / (won + lost)}%";

    public void OnSaveButtonPressed() => Press(Sounds.Tap, OnSaveButton, Gate);

    public void OnChangeAvatarButtonPressed() => Press(Sounds.Tap, OnChangeAvatarButton, Gate);

    public void OnCloseButtonPressed() => Press(Sounds.Close, GoBack, Gate);

    public void OnClearTextButtonPressed() => Press(Sounds.Close, OnClearTextButton, Gate);

    protected override void OnEnable()
    {
        Listen(CustomizeShopPopup.OnAvatarChanged, setProfilePicture);
        setProfilePicture();
        var data = Profile._UserProfileData;
        var (won, lost, tied) = (data._TotalMultiplayerWon, data._TotalMultiplayerLost, data._TotalMultiplayerTied);
        totalMultiplayerGame.setText($"{won + lost + tied}");
        totalMultiplayerWon.setText($"{won}");
        totalMultiplayertied.setText($"{tied}");
        winLossRatio.setText(WinPercent(won, lost));

        ShowSave(false);
        if (data._UserNickName is { Length: > 0 } nick && nick != NoName)
            inputField.Value = nick;
        else if (data._UserName is { Length: > 0 } name && name != NoName)
            inputField.Value = name;
        ShowSave(false);
        inputField.Filter = FormParts.RefuseSymbols;
        inputField.Changed += OnTextChanged;
    }

    protected override void OnDisable()
    {
        inputField.Changed -= OnTextChanged;
        inputField.Filter = null;
    }

    /// <summary>Shows the player's picture; a change while the popup is open is confirmed with a toast.</summary>
    private void setProfilePicture()
    {
        var picture = Profile.GetProfilePicture();
        avatar.Sprite = picture;
        if (picture == previousSp)
            return;
        if (previousSp is not null)
            Profile.OnProfileUpdateNotification();
        previousSp = picture;
    }

    private void OnTextChanged(string text) => ShowSave(text.Trim().Length > 0);

    private void ShowSave(bool enabled) => saveButton.Interactable = enabled;

    // Reads the field itself, so that a name typed without ending the edit is the name saved.
    private void OnSaveButton()
    {
        if (inputField.Value.Trim() is not { Length: > 0 } nickName)
            return;
        Profile._UserProfileData.setUserNickName(nickName);
        Profile.OnProfileUpdateNotification();
        GoBack();
    }

    private static void OnChangeAvatarButton() =>
        (Spawn(WindowName.CustomizeShopPopup) as CustomizeShopPopup)?.setTab(Origin.profile);

    private void OnClearTextButton() => inputField.Value = "";
}
