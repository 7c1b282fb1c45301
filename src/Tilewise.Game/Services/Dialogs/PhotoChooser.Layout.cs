/*
 * Lays out a folder browser: an up button and the place's name above a scrolling grid, with the
 * notice for an empty folder stretched over the same area.
 */
namespace Tilewise.Game.Services;

public sealed partial class PhotoChooser
{
    /// <summary>
    /// The up button reads folder when pressed, so it follows the current one; without a folder,
    /// Enter receives null.
    /// </summary>
    protected override Node Build() =>
        Popup(title: "txtChooserTitle", onClose: OnCloseButtonPressed, landscapeWidth: 896,
            Row(gap: 16,
                RoundButton("btnUp", Art.ArrowUp, () => Enter(folder?.Parent), size: 60).Keep(out up),
                Literal("", TextStyle.Small.Left.OneLine).Named("Place").Keep(out place).FillWidth()).FillWidth(),
            new Node("Files",
                    Scroll(Grid(new(152, 168), gap: 8, columns: 0).Keep(out grid)).Keep(out scroll).Stretched(8).Blocking(),
                    Label("txtChooserEmpty", TextStyle.Body).Keep(out notice).Stretched(32))
                .FillWidth().On(Tone.Well, PlateStyle.Flat, 24)
                .Oriented(portrait: area => area.High(616), landscape: area => area.High(400)));
}
