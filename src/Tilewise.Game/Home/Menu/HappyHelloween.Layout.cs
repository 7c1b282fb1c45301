/*
 * Builds the greeting and keeps its pumpkin node, which Start needs for the sparkle 0.2 seconds
 * later.
 */
namespace Tilewise.Game.Home;

public sealed partial class HappyHelloween
{
    protected override Node Build() =>
        Popup(title: "txtHappyHalloween", onClose: OnCloseButtonPressed,
            Hero(Art.Pumpkin).Keep(out pumpkin),
            Label("txtHappyHalloweenLine", TextStyle.Body),
            Button("btnOk", ButtonStyle.Go, OnOkButtonPressed, "txtGreat"));
}
