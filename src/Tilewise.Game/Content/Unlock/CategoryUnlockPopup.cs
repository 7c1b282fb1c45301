namespace Tilewise.Game.Content;

/// <summary>Announces four or more new categories, and shows the first four.</summary>
public sealed class CategoryUnlockPopup : Window
{
    public const int Panels = 4;

    private static bool HasNews => NewCategories.Ids.Length > 1;

    public void OnCloseButtonPressed() => Press(Sounds.Close, GoBack);

    protected override void Start()
    {
        if (!HasNews)
            return;
        NewCategories.Celebrate(Node);
        Prefs.NewCategoryUnlock.Delete();
    }

    protected override void OnDisable() => Prefs.NewCategoryUnlock.Delete();

    protected override Node Build() =>
        Popup("txtCateUnlocked", OnCloseButtonPressed, landscapeWidth: 1040,
            Label("txtCategoriesUnlockedDesc", TextStyle.Body),
            HasNews
                ? Grid(cell: new(224, 272), gap: 20, columns: 0, NewCategories.Panels(Panels, side: 224))
                    .Named("unlockedcategores")
                : Hero(Art.PadlockOpen),
            Button("btnGreat", ButtonStyle.Go, OnCloseButtonPressed, "txtGreat"));
}
