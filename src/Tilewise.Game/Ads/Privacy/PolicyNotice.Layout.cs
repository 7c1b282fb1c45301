/*
 * Lays out a notice as a scrolling column of sections, numbered from 1 to Texts.Sections, in a
 * frame whose height depends on the orientation.
 */
namespace Tilewise.Game.Ads;

public abstract partial class PolicyNotice
{
    protected override Node Build() =>
        Popup(title: Texts.Title, onClose: OnCloseButtonPressed, landscapeWidth: 960,
            new Node("Notice", Scroll(Column(gap: 28, [.. Enumerable.Range(1, Texts.Sections).Select(Section)]).FillWidth())
                    .Stretched())
                .FillWidth()
                .Oriented(portrait: notice => notice.High(680), landscape: notice => notice.High(360)));

    /// <summary>
    /// The number completes the text ids: "txtTerms" and 2 give txtTermsHead2 and txtTermsBody2.
    /// </summary>
    private Node Section(int number) =>
        Column(gap: 8,
                Label($"{Texts.Prefix}Head{number}", TextStyle.Strong.Left).FillWidth(),
                Label($"{Texts.Prefix}Body{number}", TextStyle.Body.Left with { Size = 26 }).FillWidth())
            .Named($"section{number}").FillWidth();
}
