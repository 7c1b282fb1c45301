namespace Tilewise.Game.Powers;

/// <summary>Explains that a video pays for a change of the board's look. No screen opens it at present.</summary>
public sealed class ModeVideoHelpPopup : Window
{
    public void OnVideoHelpOkClicked() => Press(Sounds.Tap, then: GoBack);

    protected override Node Build() =>
        Popup(title: "txtHelpLookTitle", onClose: null, landscapeWidth: 760,
            Split(gap: 24,
                Hero(Art.ModeChange).AddChildren(Icon(Art.VideoReward, 80).At(Anchor.BottomRight, -24, 24)),
                Label("txtHelpLookVideo", TextStyle.Body).Wide(440)),
            Button("btnOk", ButtonStyle.Go, OnVideoHelpOkClicked, "txtOk"));
}
