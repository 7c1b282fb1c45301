/*
 * Holds two notices that only inform: neither changes stored progress, and each builds its popup
 * once with a single handler for closing and for its button.
 */
namespace Tilewise.Game.Home;

/// <summary>Says at which level the weekly picture unlocks.</summary>
public sealed class WeeklyChallenge : Window
{
    public void OnBackBtnPressed() => Press(Sounds.Tap, GoBack);

    /// <summary>
    /// The unlock level is passed as the label's argument, so the text follows the constant.
    /// </summary>
    protected override Node Build() =>
        Popup("txtWeeklyTitle", OnBackBtnPressed,
            Hero(Art.Weekly).AddChildren(Icon(Art.Padlock, 80).At(Anchor.BottomRight, -24, 32)),
            Label("txtUnlockAtLevel", TextStyle.Strong, Constants.levelNoForWeeklyChallengeUnlock).Named("UnlockText"),
            Button("btnOk", ButtonStyle.Go, OnBackBtnPressed, "txtOk"));
}

/// <summary>Says what the weekly picture is.</summary>
public sealed class WeeklyMoreFun : Window
{
    public void OnCloseButtonPressed() => Press(Sounds.Close, GoBack);

    /// <summary>
    /// The text needs no argument, unlike the locked notice's.
    /// </summary>
    protected override Node Build() =>
        Popup("txtWeeklyTitle", OnCloseButtonPressed,
            Hero(Art.Weekly),
            Label("txtWeeklyMoreFun", TextStyle.Body),
            Button("btnOk", ButtonStyle.Go, OnCloseButtonPressed, "txtGreat"));
}
