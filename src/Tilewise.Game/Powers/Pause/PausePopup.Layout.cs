/*
 * Builds the pause popup's node tree: three switch rows, the looks row and two wide buttons. Build
 * hands the nodes that change later to the fields, which stay null until it has run; the other
 * half of the class then sets the knobs and hides rows through them.
 */
namespace Tilewise.Game.Powers;

public sealed partial class PausePopup
{
    private const float RowWidth = 464;

    private Toggle sound = null!, music = null!, vibration = null!;
    /// <summary>
    /// The vibration row is held twice: as a toggle to set its knob, and here as a node to hide the
    /// whole row.
    /// </summary>
    private Node tVibrate = null!, SpotShop = null!;

    protected override Node Build() =>
        Popup(title: "txtPauseTitle", onClose: OnCloseButtonPressed,
            Column(gap: 12,
                SwitchRow("tSound", Art.Sound, "txtPauseSound", OnSoundBtnPressed).Keep(out sound),
                SwitchRow("tMusic", Art.Music, "txtPauseMusic", OnMusicBtnPressed).Keep(out music),
                SwitchRow("tVibrate", Art.Vibrate, "txtPauseVibration", OnVibrationBtnPressed).Keep(out vibration)
                    .Keep(out tVibrate),
                SettingRow("btnSpotShop", Icon(Art.Palette, 48), "txtHomeLooks", Icon(Art.ChevronRight, 40).Tinted(Tone.Accent))
                    .OnClick(OnSpotShopButtonPressed).Keep(out SpotShop)),
            Column(gap: 16,
                Button("btnPlay", ButtonStyle.Go, OnPlayButtonPressed, "txtContinue", Art.Play).Wide(RowWidth),
                Button("btnHome", ButtonStyle.Quiet, OnEpisodeButtonPressed, "txtHome", Art.Home).Wide(RowWidth)));

    /// <summary>
    /// The switch's new value is dropped, since the handler flips the stored status and the knob is
    /// then set from that.
    /// </summary>
    private static Node SwitchRow(string name, Asset<Sprite> glyph, string textId, Action onPressed) =>
        SettingRow(name, Icon(glyph, 48).Tinted(Tone.Accent), textId, Switch("btnOn", _ => onPressed()));

    private static Node SettingRow(string name, Node icon, string textId, Node control) =>
        Row(gap: 16, icon, Label(textId, TextStyle.Strong.Left.OneLine with { Size = 30 }).FillWidth(), control)
            .Named(name).Sized(RowWidth, 84).Padded(new Insets(20, 0)).On(Tone.Well, PlateStyle.Flat, 24);
}
