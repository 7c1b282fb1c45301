/*
 * Builds the explanatory popup, whose close control and button both leave through
 * OnCloseButtonPressed.
 */
namespace Tilewise.Game.Home;

public sealed partial class WeeklyMoreFun
{
    protected override Node Build() =>
        Popup("txtWeeklyTitle", OnCloseButtonPressed,
            Hero(Art.Weekly),
            Label("txtWeeklyMoreFun", TextStyle.Body),
            Button("btnOk", ButtonStyle.Go, OnCloseButtonPressed, "txtGreat"));
}
