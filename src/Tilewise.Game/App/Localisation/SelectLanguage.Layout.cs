/*
 * Builds the popup as a hidden, empty scroll list, makes the row of one language, and sets the
 * list's height from the number of rows, while the rest of the class fills, shows and scrolls the
 * list through the two kept fields.
 */
namespace Tilewise.Game.App;

public sealed partial class SelectLanguage
{
    /// <summary>
    /// Also the step of the scroll offset, which is counted in rows, so the column's gap must stay
    /// 0.
    /// </summary>
    private const float RowHeight = 96;

    protected override Node Build() =>
        Popup(title: "txtSelectLanguage", onClose: OnCloseButtonPressed,
            new Node("List", Scroll(Column(gap: 0).Keep(out languagePanel)).Keep(out scrollContent).Stretched().Hidden())
                .FillWidth());

    /// <summary>
    /// The names are look-up keys: the row is found by its languageName, and its parts by
    /// "Toggle/Mark" and "imgLine", so a rename must be made on both sides.
    /// </summary>
    private Node LanguageRow(Locale locale) =>
        new Node(locale.languageName,
                Icon(locale.languageFlag, 80, 56).Named("Image-icon").Pinned(Anchor.Left, 20),
                Literal(locale.languageTitle, TextStyle.Strong.Left.OneLine with { Size = 32 })
                    .Named("Text-LangName").Stretched(new Insets(124, 8, 88, 8)),
                Box(48, 48, Icon(Art.CheckBadge, 60).Named("Mark").At(Anchor.Centre))
                    .Named("Toggle").On(Tone.Well, PlateStyle.Well, Plate.Round).Pinned(Anchor.Right, -24),
                new Node("imgLine").On(Tone.Well, PlateStyle.Flat)
                    .Spanning(Anchor.BottomLeft, Anchor.BottomRight, new Insets(20, -3, 20, 0)))
            .High(RowHeight).FillWidth()
            .On(Tone.Card, PlateStyle.Flat, 20)
            .OnClick(() => OnLanguageSelected(locale.languageName));

    /// <summary>A list that is too long ends on half a row, which shows that it scrolls.</summary>
    private void FitList(int rows) => scrollContent.Node.Parent!.Oriented(
        portrait: list => list.High(Math.Min(rows, 7.5f) * RowHeight),
        landscape: list => list.High(Math.Min(rows, 4.5f) * RowHeight));
}
