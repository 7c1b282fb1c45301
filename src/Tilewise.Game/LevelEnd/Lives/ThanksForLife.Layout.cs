/*
 * Lays out the thank-you popup. The amount starts empty, because Start writes it 0.2 seconds
 * later, after the opener has set it.
 */
namespace Tilewise.Game.LevelEnd;

public sealed partial class ThanksForLife
{
    protected override Node Build() =>
        Popup(title: "txtLivesAdded", onClose: null,
            Hero(Art.Energy).Keep(out energy),
            Literal("", TextStyle.Heading.OneLine with { Size = 60 }).Named("Amount").Keep(out txtCoinValue).Sized(320, 72),
            Button("btnOk", ButtonStyle.Go, OnOkButtonPressed, "txtGreat"));
}
