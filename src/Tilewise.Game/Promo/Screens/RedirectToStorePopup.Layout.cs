/*
 * Lays out the store popup as a node tree whose banner and name start without content, for
 * ShowGame to fill shortly after the popup is enabled.
 */
namespace Tilewise.Game.Promo;

public sealed partial class RedirectToStorePopup
{
    /// <summary>
    /// Keep assigns gameName, which is null until then, so this must run before ShowGame; closing
    /// and btnLater share one handler.
    /// </summary>
    protected override Node Build() =>
        Popup(title: "txtVisitStoreTitle", onClose: OnLaterButtonClick,
            Column(gap: 12,
                new Node("bannerImage", new Node("Picture").Stretched().With(new Image { Fit = ImageFit.Cover, CornerRadius = 24 })
                        .With(banner))
                    .Sized(496, 248).On(Tone.Well, PlateStyle.Well, 24),
                Literal("", TextStyle.Heading.OneLine).Named("txtGameName").Keep(out gameName)),
            Label("txtVisitStoreDesc", TextStyle.Body).Named("txtredirect"),
            Column(gap: 16,
                Button("btnYes", ButtonStyle.Go, OnYesButtonClick, "txtVisitStoreYes", Art.Play),
                Button("btnLater", ButtonStyle.Quiet, OnLaterButtonClick, "txtVisitStoreLater")));
}
