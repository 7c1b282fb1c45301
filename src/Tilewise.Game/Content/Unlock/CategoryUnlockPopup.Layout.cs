/*
 * Lays out the announcement: a grid of up to four panels when several ids wait, else a padlock.
 * HasNews is read here, before the ids are deleted.
 */
namespace Tilewise.Game.Content;

public sealed partial class CategoryUnlockPopup
{
    protected override Node Build() =>
        Popup("txtCateUnlocked", OnCloseButtonPressed, landscapeWidth: 1040,
            Label("txtCategoriesUnlockedDesc", TextStyle.Body),
            HasNews
                ? Grid(cell: new(224, 272), gap: 20, columns: 0, NewCategories.Panels(Panels, side: 224))
                    .Named("unlockedcategores")
                : Hero(Art.PadlockOpen),
            Button("btnGreat", ButtonStyle.Go, OnCloseButtonPressed, "txtGreat"));
}
