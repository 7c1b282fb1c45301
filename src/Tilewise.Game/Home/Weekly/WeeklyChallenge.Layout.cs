/*
 * Builds the locked notice, putting the unlock level from Constants into its text. Closing the
 * popup and pressing OK share one handler, which goes back.
 */
namespace Tilewise.Game.Home;

public sealed partial class WeeklyChallenge
{
    protected override Node Build() =>
        Popup("txtWeeklyTitle", OnBackBtnPressed,
            Hero(Art.Weekly).AddChildren(Icon(Art.Padlock, 80).At(Anchor.BottomRight, -24, 32)),
            Label("txtUnlockAtLevel", TextStyle.Strong, Constants.levelNoForWeeklyChallengeUnlock).Named("UnlockText"),
            Button("btnOk", ButtonStyle.Go, OnBackBtnPressed, "txtOk"));
}
