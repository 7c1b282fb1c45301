/*
 * Lays out the last setup step: the photo beside a name field, a row of difficulty choices and the
 * play button. The choices are built from the Difficulties array, and its order ties everything
 * together: the index sets a choice's position, is passed to its click handler and tells Highlight
 * which one to mark.
 */
namespace Tilewise.Game.Services;

public sealed partial class OwnPuzzleFinalPopup
{
    private const float PanelWidth = 496;
    private const float ChoiceWidth = 121;
    private const float ChoiceHeight = 100;

    private TextField imgNameInp = null!;
    private Node bgSet = null!;
    private Node PanelTrans = null!;

    protected override Node Build() =>
        Popup(title: "txtPhotoSetUp", onClose: OnCloseButtonPressed, landscapeWidth: 936,
            Split(gap: 24,
                Box(340, 369, Photo(photo.Sprite, radius: 14).Named("photoImage").Stretched(10))
                    .On(Tone.White, PlateStyle.Card, 24),
                Column(gap: 24,
                    Row(gap: 12,
                        InputField("imgNameInp", "txtPhotoName", limit: 24).Keep(out imgNameInp),
                        RoundButton("btnClearName", Art.Close, OnClearNameButtonPressed, ButtonStyle.Quiet, size: 68))
                            .FillWidth(),
                    Choices(),
                    Button("btnPlay", ButtonStyle.Go, OnPlayButtonPressed, "txtPlay", Art.Play)).Wide(PanelWidth)));

    /// <summary>
    /// Centres the row on zero. With four choices the offsets are -181.5, -60.5, 60.5 and 181.5, so
    /// the row is 484 wide and fits the panel of 496.
    /// </summary>
    private static float ColumnOf(int index) => (index - (Difficulties.Length - 1) / 2f) * ChoiceWidth;

    private Node Choices() =>
        Box(PanelWidth, ChoiceHeight + 12,
                Box(ChoiceWidth, ChoiceHeight).On(Tone.Accent, PlateStyle.Flat, 20).At(Anchor.Centre, ColumnOf(0))
                    .Keep(out bgSet),
                new Node("PanelTrans", [.. Difficulties.Select(Choice)]).Stretched().Keep(out PanelTrans))
            .On(Tone.Well, PlateStyle.Well, 26);

    /// <summary>
    /// The index given by Select must stay the index into Difficulties, as the click handler uses
    /// it to look up the grids.
    /// </summary>
    private Node Choice(Difficulty difficulty, int index) =>
        Column(gap: 2,
                Label(difficulty.TextId, TextStyle.Heading.OneLine with { Size = 25 }).Named("RandomText"),
                Label("txtPhotoPieces", TextStyle.Small with { Size = 17 }, difficulty.Pieces).Named("PieceText"))
            .Named(difficulty.Button).Padded(6).Aligned().Sized(ChoiceWidth, ChoiceHeight).At(Anchor.Centre, ColumnOf(index))
            .OnClick(() => OnDifficultyButtonPressed(index));

    /// <summary>
    /// Slides the one shared plate to the chosen column and recolours the texts. The children of
    /// PanelTrans were added in array order, so their index can be compared with the chosen one.
    /// </summary>
    private void Highlight(int chosen)
    {
        bgSet.MoveTo(new(ColumnOf(chosen), 0), 0.3f).Eased(Ease.OutBack);
        foreach (var (index, choice) in PanelTrans.Children.Index())
        {
            foreach (var text in choice.Children)
                text.Tinted(index == chosen ? Tone.White : Tone.Ink);
        }
    }
}
