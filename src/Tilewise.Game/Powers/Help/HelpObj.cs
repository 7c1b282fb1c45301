/*
 * Builds the help card for one topic, its explanation above a single button. The button plays a
 * tap sound on its way to CloseHelp and the backdrop calls it directly, so both end in Gameplay.
 */
namespace Tilewise.Game.Powers;

/// <summary>The help panel that explains one control in a few words.</summary>
public sealed class HelpObj(Node control) : HelpPanel(control)
{
    public static Node Create(HelpTopic topic, Node control)
    {
        var panel = new HelpObj(control);
        // Neither button is held back by HelpPanel's reading delay, which applies to the backdrop
        // alone.
        var button = topic == HelpTopic.BrokenHeart
            ? Button("btnOk", ButtonStyle.Go, panel.OnButtonPressed, "txtOk").Sized(240, 80)
            : SkipButton(panel.OnButtonPressed);
        return panel.Build(nameof(HelpObj), onTap: onRemoveHelp, withHand: topic.InvitesPress, Explanation(topic), button);
    }

    public static void onRemoveHelp() => CloseHelp();

    public void OnButtonPressed() => Press(Sounds.Tap, then: onRemoveHelp, onlyOnTop: false);

    internal static Node SkipButton(Action onClick) => TextButton("btnSkip", onClick, "txtHelpSkip");
}
