namespace Tilewise.Game.Content;

/// <summary>Announces four or more new categories, and shows the first four.</summary>
public sealed partial class CategoryUnlockPopup : Window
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
}
