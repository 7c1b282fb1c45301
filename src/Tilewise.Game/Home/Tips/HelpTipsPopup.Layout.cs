/*
 * Lays out the tip's overlay with its text panel and skip button hidden. OnPlayHelpTip reveals
 * both for the customize tip alone, the panel a quarter second later.
 */
namespace Tilewise.Game.Home;

public sealed partial class HelpTipsPopup
{
    protected override Node Build() =>
        new("Overlay",
            Dimmer(),
            new Node("infoParent", Label("txtWQDHelp5", TextStyle.Strong).Stretched(new Insets(32, 8)))
                .On(Tone.Card, PlateStyle.Card, 32).Bordered(Tone.Accent).With(new HelpInfoPanel()).Hidden().Keep(out infoParent),
            Button("btnSkip", ButtonStyle.Quiet, OnSkipButtonPressed, "txtTipSkip").Sized(240, 72)
                .Pinned(Anchor.TopRight, -24, -24)
                .Hidden().Keep(out skipButton));
}
