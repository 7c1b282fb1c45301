/*
 * Builds the help card for the combo, a row with the configured number of hints, a plus sign and
 * one preview. Gameplay's help routine adds the panel to the board, and a tap on the backdrop runs
 * onRemoveHelp, which ends in CloseHelp, where Gameplay marks the topic seen and destroys the
 * panel.
 */
namespace Tilewise.Game.Powers;

/// <summary>The help panel that shows what the combo holds, and that the first one is free.</summary>
public sealed class HelpComboPower(Node control) : HelpPanel(control)
{
    private const float BannerClearance = 120;

    public static Node Create(Node control)
    {
        var panel = new HelpComboPower(control);
        return panel.Build(nameof(HelpComboPower), onTap: panel.onRemoveHelp, withHand: true,
            Explanation(HelpTopic.Combo),
            Row(gap: 12,
                Share(Art.Hint, RemoteConfig.Values.power_combo_Hint_count).Named("ComboPowerCount"),
                Icon(Art.Plus, 40).Tinted(Tone.Accent),
                Share(Art.Preview, 1)));
    }

    public void onRemoveHelp() => Press(Sounds.Tap, then: CloseHelp, onlyOnTop: false);

    /// <summary>
    /// HelpPanel compares Raise in IsWaiting, so a banner that appears lifts the card by 120 at the
    /// next Update, and one that goes lets it back down.
    /// </summary>
    protected override void OnEnable() =>
        Listen(BannerAdListener.BannerAdStatusChanged, isShown => Raise = isShown ? BannerClearance : 0);

    private static Node Share(Asset<Sprite> power, int count) =>
        Pill(Tone.Well, Icon(power, 72), Literal($"×{count}", TextStyle.Heading.OneLine)).Padded(new Insets(28, 10));
}
