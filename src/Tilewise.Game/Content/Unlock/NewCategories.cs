namespace Tilewise.Game.Content;

/// <summary>The categories that the player's level has unlocked, and that are still to be announced.</summary>
internal static class NewCategories
{
    /// <summary>One empty id when there are none.</summary>
    public static string[] Ids => Prefs.NewCategoryUnlock.Value.Split('_');

    /// <summary>A category's picture over its name.</summary>
    public static Node Panel(string name, MainCategoryDownloadedDataList? category, float side) =>
        Column(gap: 4,
                CategoryPicture.Create(category?.CategoryIcon, radius: 24).Sized(side),
                CategoryTile.NameOf(category?.CategoryId ?? "")
                    .Named("Name").Sized(side, 44))
            .Named(name);

    /// <summary>"Panel0", "Panel1" and so on, for the first few.</summary>
    public static Node[] Panels(int most, float side) =>
        [.. Ids.Take(most).Select((id, index) => Panel($"Panel{index}", CategoryManager.instance.Find(id), side))];

    public static void Celebrate(Node popup)
    {
        Celebration.Confetti(popup);
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Confetti);
    }
}
