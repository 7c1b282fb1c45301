/*
 * Runs the pause popup: while it is enabled the global pause flag is set, and disabling it clears
 * the flag. Button handlers pass their action to Press instead of running it themselves. The
 * switches keep no state here; their knobs are set from AudioManager on opening and after each
 * press.
 */
namespace Tilewise.Game.Powers;

/// <summary>Holds the level, with the sound switches, the looks shop and the way home.</summary>
public sealed partial class PausePopup : Window
{
    private static bool IsRace => UserProfile.Instance.gameType == GameType.MultiplayerMode;

    public void OnSoundBtnPressed() => PressSwitch(then: InvokeSound);

    public void OnMusicBtnPressed() => PressSwitch(then: InvokeMusic);

    public void OnVibrationBtnPressed() => PressSwitch(then: InvokeVibration);

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBack);

    public void OnPlayButtonPressed() => Press(Sounds.Close, then: GoBack);

    public void OnEpisodeButtonPressed() => Press(Sounds.Close, then: OnEpisodeButton);

    public void OnSpotShopButtonPressed() => Press(Sounds.Close, then: GamePlayUI.OpenLooksShop);

    protected override void OnEnable()
    {
        Constants.isGamePause = true;
        // In a race the row stays hidden even where vibration is supported: true && !true gives
        // false.
        tVibrate.SetActive(VibrationController.Instance.isSupportVibation && !IsRace);
        SpotShop.SetActive(!IsRace);
        SetOnStartUI();
        Gameplay.Instance?.OnPausePickedGroupManage();
    }

    protected override void OnDisable() => Constants.isGamePause = false;

    private static void OnEpisodeButton()
    {
        // Read once, before the room is left, so that both race steps below follow the same
        // answer.
        bool isRace = IsRace;
        if (isRace && !Constants.isAIPlayer)
            NetworkManager.LeaveRoom();

        GoBack();
        if (Gameplay.Instance is not { } board)
            return;

        // Without a board the method has already ended after one GoBack; with one, the choice to
        // leave is noted before the second.
        board.ChooseToLeave();
        GoBack();
        if (isRace)
            Spawn(WindowName.MainMenu);
    }

    /// <summary>The knob has moved with the click already, and goes back when the press is not accepted.</summary>
    private void PressSwitch(Action then)
    {
        // Combined delegates run in order, so the status flips before SetOnStartUI reads it;
        // swapped, the knob would show the old status.
        if (!Press(Sounds.Swap, then + SetOnStartUI, onlyOnTop: false))
            SetOnStartUI();
    }

    private static void InvokeSound() => AudioManager.ToggleSoundStatus();

    private static void InvokeMusic() => AudioManager.ToggleMusicStatus();

    private static void InvokeVibration() => AudioManager.ToggleVibrateStatus();

    private void SetOnStartUI() =>
        (sound.IsOn, music.IsOn, vibration.IsOn) =
            (AudioManager.SoundStatus, AudioManager.MusicStatus, AudioManager.VibrateStatus);
}
