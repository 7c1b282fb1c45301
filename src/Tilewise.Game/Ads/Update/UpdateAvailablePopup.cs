/*
 * Shows a notice with two ways out, both of which only play a sound and go back. `CloudConstants`
 * spawns it when the announced version is newer and the main menu is on top.
 */
namespace Tilewise.Game.Ads;

/// <summary>Tells the player, on the home screen, that a newer version is out.</summary>
public sealed class UpdateAvailablePopup : Window
{
    private Node withRewardButtonObj = null!;
    private Node withRewardTextObj = null!;

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBackFromHere, onlyOnTop: false);

    /// <summary>
    /// Opens no store page; it differs from closing only in its sound.
    /// </summary>
    public void OnUpdateButtonPressed() => Press(Sounds.Tap, then: GoBackFromHere, onlyOnTop: false);

    /// <summary>
    /// Relies on `Build` having filled both fields.
    /// </summary>
    protected override void OnEnable()
    {
        withRewardButtonObj.SetActive(true);
        withRewardTextObj.SetActive(true);
    }

    protected override Node Build() =>
        Popup(title: "txtUpdateAvailableTitle", onClose: OnCloseButtonPressed,
            Hero(Art.Rocket),
            Label("txtUpdateAvailableDesc", TextStyle.Body).Named("withRewardTextObj").Keep(out withRewardTextObj),
            Button("withRewardButtonObj", ButtonStyle.Go, OnUpdateButtonPressed, "txtUpdateGreat").Keep(out withRewardButtonObj));
}
