/*
 * Builds the popup in two columns, the avatar and nickname in one, the race totals and the save
 * button in the other. Build also fills the fields below, which OnEnable and the button handlers
 * in the class's other half use without a null check, so it has to run before them.
 */
namespace Tilewise.Game.Services;

public sealed partial class EditProfilePopup
{
    private const int NameLimit = 16;
    private const float PanelWidth = 496;

    private TextField inputField = null!;
    private Button saveButton = null!;
    private Image avatar = null!;
    private Text totalMultiplayerGame = null!;
    private Text totalMultiplayerWon = null!;
    private Text totalMultiplayertied = null!;
    private Text winLossRatio = null!;

    /// <summary>
    /// The landscape width is 2 * 496 + 72 = 1064: two panels, the gap of 24 between them and 48 to
    /// spare. Change PanelWidth with the grid in mind, whose two cells and gap take 2 * 236 + 16 =
    /// 488 of its 496.
    /// </summary>
    protected override Node Build() =>
        Popup(title: "txtEditProfile", onClose: OnCloseButtonPressed, landscapeWidth: 2 * PanelWidth + 72,
            Split(gap: 24,
                Column(gap: 16,
                    Box(184, 184,
                        Photo(Art.DefaultPhoto, radius: 92).Named("avatar").Setup<Image>(image => avatar = image).Stretched(8),
                        RoundButton("btnChangeAvatar", Art.Edit, OnChangeAvatarButtonPressed, size: 64).Pinned(Anchor.BottomRight, 4, 4))
                        .On(Tone.White, PlateStyle.Card, 92),
                    Row(gap: 12,
                        InputField("inputField", "txtNicknameHint", NameLimit).Keep(out inputField),
                        RoundButton("btnClearText", Art.Close, OnClearTextButtonPressed, ButtonStyle.Quiet, size: 68)).FillWidth())
                    .Wide(PanelWidth),
                Column(gap: 16,
                    Grid(new(236, 112), gap: 16, columns: 2,
                        Figure("txtRacesPlayed", out totalMultiplayerGame),
                        Figure("txtRacesWon", out totalMultiplayerWon),
                        Figure("txtRacesTied", out totalMultiplayertied),
                        Figure("txtRacesWinRate", out winLossRatio)),
                    Button("saveButton", ButtonStyle.Go, OnSaveButtonPressed, "txtSave").Setup<Button>(button => saveButton = button))
                    .Wide(PanelWidth)));

    /// <summary>
    /// Makes one cell of the grid, a value above its caption, and hands out the value's text. It
    /// reads "0" until OnEnable writes the real total. The size repeats the cell size given to the
    /// grid, so change both together.
    /// </summary>
    private static Node Figure(string textId, out Text value) =>
        Column(gap: 2,
                Literal("0", TextStyle.Heading.OneLine).Keep(out value),
                Label(textId, TextStyle.Small.OneLine))
            .Padded(8).Aligned().Sized(236, 112).On(Tone.Well, PlateStyle.Flat, 24);
}
