namespace Tilewise.Game.Content;

// The categories' icons: fetched once, then kept on the device.
public sealed partial class CategoryManager
{
    private const long MaxIconPixels = 2048 * 2048;

    /// <summary>By photo id. A rebuild makes new records, which get their icons back from here at once.</summary>
    private readonly Dictionary<string, Sprite> icons = [];

    private IEnumerable<Wait> CategoryIcon()
    {
        List<string> missing = [];
        foreach (var category in _MainCategoryDownloadedDataList)
        {
            category.CategoryIcon ??= icons.GetValueOrDefault(category.PhotoId);
            if (category.CategoryIcon is not null)
                continue;
            if (ContentFolder.HasFile(IconFile(category.PhotoId)))
                LoadStoredIcon(category.PhotoId);
            else
                missing.Add(category.PhotoId);
        }

        // This makes the category screen shuffle the rebuilt list.
        Prefs.EpisodecurrentSessionCount.Value = 0;
        yield return ContentStore.UntilMayAskUnprompted;
        foreach (var photoId in missing.Distinct().Where(_ => UserProfile.Instance.isInternetAvailable()))
            yield return Wait.For(DownloadCategoryIcon(photoId));
    }

    private IEnumerable<Wait> DownloadCategoryIcon(string photoId)
    {
        // A remote store is spared a burst of requests.
        if (ContentStore.IsRemote)
            yield return Wait.Seconds(0.1f);
        ContentStore.Fetch("CategoryIcon", photoId + ".png", data =>
        {
            if (data is not null)
                DownloadResponseCategoryIcon(data, photoId);
        });
        yield return ContentStore.IsRemote ? Wait.Seconds(0.3f) : Wait.Frame;
    }

    private void DownloadResponseCategoryIcon(byte[] data, string photoId)
    {
        var persistent = World.Folders.Persistent;
        LoadIcon(photoId, () =>
        {
            // Checked first, so that a damaged icon is not stored.
            var icon = BoundedImage.Packed(data, MaxIconPixels);
            Array.Reverse(data);
            AtomicFile.Write(SafeName.CombinePath(persistent, IconFile(photoId)), data);
            return icon;
        });
    }

    private void LoadStoredIcon(string photoId)
    {
        var path = ContentFolder.PathOf(IconFile(photoId));
        LoadIcon(photoId, () =>
        {
            try
            {
                return BoundedImage.Packed(BoundedImage.ReadReversed(path), MaxIconPixels);
            }
            catch (InvalidDataException)
            {
                // Without it, the next pass fetches the icon anew.
                File.Delete(path);
                throw;
            }
        });
    }

    private void LoadIcon(string photoId, Func<SKImage> decode) =>
        FileWork.InBackground($"The icon {photoId} cannot be used", decode, image =>
        {
            if (image is null)
                return;
            icons[photoId] = new Sprite(image);
            foreach (var category in _MainCategoryDownloadedDataList.Where(category => category.PhotoId == photoId))
                category.CategoryIcon = icons[photoId];
        });

    internal static string IconFile(string photoId) => $"{ContentFolder.Icons}/{photoId}.png";
}
