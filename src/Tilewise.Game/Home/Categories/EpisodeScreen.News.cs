namespace Tilewise.Game.Home;

// What has happened since the last visit: categories that were unlocked, and one that was completed.
public sealed partial class EpisodeScreen
{
    private const float GiftFlightSeconds = 0.4f;

    private void AnnounceNewCategories()
    {
        if (!Prefs.NewCategoryUnlock.Exists)
            return;
        InputController.DisableInputForDelay(GateSeconds.ShortShow);
        StartRoutine(Announce, NewCategories.Ids);
    }

    /// <summary>Waits for as long as it takes the catalogue to list the first of them.</summary>
    private IEnumerable<Wait> Announce(string[] ids)
    {
        do
            yield return Wait.Seconds(1);
        while (CategoryManager.instance.Find(ids[0]) is null || !IsOnTop);

        // The celebration would be lost behind an interstitial, so it keeps for the next visit.
        if (ids.Length >= CategoryUnlockPopup.Panels && InterstitialAdsManager.ShowingInterestitialAds)
        {
            InterstitialAdsManager.ShowingInterestitialAds = false;
            yield break;
        }

        (category, CategoryId) = (Category.Unlock, ids[0]);
        if (ids.Length == 1)
            Prefs.NewCategoryUnlock.Delete();
        Spawn(ids.Length < CategoryUnlockPopup.Panels ? WindowName.CategoryPopup : WindowName.CategoryUnlockPopup);
    }

    /// <summary>A gift whose category has no tile is kept for a later visit.</summary>
    private void HandOverPendingGift()
    {
        var id = Prefs.CategoryCompGift.Value;
        if (!tiles.TryGetValue(id, out var tile) || CategoryManager.instance.Find(id) is not { } record)
            return;
        InputController.DisableInputForDelay(GateSeconds.CategoryGift);
        StartRoutine(onGiftcall, tile, record);
    }

    private IEnumerable<Wait> onGiftcall(CategoryTile tile, MainCategoryDownloadedDataList record)
    {
        yield return Wait.Seconds(0.1f);
        if (tile.Node.SiblingIndex >= grid.Count)
            scrollRect.ScrollTo(tile.Node);
        var gift = Node.AddChild(FlyingGift());
        gift.WorldPosition = tile.GiftBox.WorldCentre;
        Spawn(WindowName.EpisodGiftBarRewardPopup);

        yield return Wait.Seconds(1);
        if (EpisodGiftRewardPopup.Instance?.GiftBox is { } target)
        {
            gift.MoveToWorld(target.WorldCentre, GiftFlightSeconds);
            gift.ScaleTo(1, GiftFlightSeconds);
        }
        gift.Destroy(0.5f);

        yield return Wait.Seconds(2.5f);
        Prefs.CategoryCompGift.Delete();
        unlockCategoryDisplay(record);
    }
}
