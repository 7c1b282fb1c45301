using Tilewise.Platform.Links;

namespace Tilewise.Game.Services;

/// <summary>What a share sheet is asked to send: a text, a picture file, the sheet's title and the subject.</summary>
public sealed record ShareRequest(string Text, string? File, string Title, string Subject);

/// <summary>
/// Shares a message with the store link and a picture. A host with a share sheet takes the request; on the desktop,
/// which has none, the text goes on the clipboard and a note shows where the picture lies.
/// </summary>
public sealed class NativeShareController : Singleton<NativeShareController>
{
    private const int JpegQuality = 75;
    private const float ShareSheetSeconds = 3.5f;

    /// <summary>A host that has a share sheet subscribes to this.</summary>
    public static readonly WorldEvent<ShareRequest> ShareRequested = new();

    /// <summary>Share buttons are hidden where neither a share sheet nor a clipboard exists.</summary>
    public static bool IsAvailable => ShareRequested.HasSubscribers || Clipboard is not null;

    private static IClipboard? Clipboard => World.Current.Host.Services.Find<IClipboard>();

    /// <summary>The store link on a line of its own below the message.</summary>
    public static string TextOf(string message) =>
        UserProfile.Instance.RateUsURL is { Length: > 0 } link ? $"{message}\n{link}" : message;

    /// <summary>The picture's file name: the game's name without blanks, cleaned for a file system, with ".png".</summary>
    public static string FileNameOf(string gameName)
    {
        var name = new string([.. gameName.Where(c => !char.IsWhiteSpace(c) && !char.IsControl(c) && !"/\\:*?\"<>|.".Contains(c))]);
        return SafeName.IsValid($"{name}.png") && name.Length > 0 ? $"{name}.png" : $"{AppInfo.ProductName}.png";
    }

    /// <summary>Lasts one frame, then shares the message with a share picture.</summary>
    public IEnumerable<Wait> ShareWithImage(string message)
    {
        var subject = LocalizationExtention.GetTextFromID("txtGameName");
        var file = WritePicture(FileNameOf(subject));
        yield return Wait.EndOfFrame;
        Hand(new(TextOf(message), file, LocalizationExtention.GetTextFromID("txtNativeShareVia"), subject));
    }

    /// <summary>Shares a message with a picture file that the caller has made.</summary>
    public void Share(string message, string? file = null, string title = "", string subject = "") =>
        Hand(new(TextOf(message), file, title, subject));

    /// <summary>Shuffles the list in place; each order is equally likely.</summary>
    public static void ShuffleGenericList<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var k = Rng.Range(0, i + 1);
            (list[i], list[k]) = (list[k], list[i]);
        }
    }

    /// <summary>Writes the share picture, as JPEG data under the ".png" name that the share has always used.</summary>
    private static string? WritePicture(string fileName)
    {
        var banners = UserDataManager.instance.nativeShareBannerImages;
        ShuffleGenericList(banners);
        var banner = banners.Count > 0 ? banners[0].Sprite : UserProfile.Instance.defaultNativeShareBanner;
        var path = Path.Combine(World.Current.Folders.Cache, fileName);
        try
        {
            using var surface = SKSurface.Create(new SKImageInfo((int)banner.Size.X, (int)banner.Size.Y, SKColorType.Bgra8888, SKAlphaType.Premul));
            surface.Canvas.Clear(SKColors.White);
            surface.Canvas.DrawImage(banner.Image, banner.Region, SKRect.Create(banner.Size.X, banner.Size.Y), new SKSamplingOptions(SKFilterMode.Linear));
            using var picture = surface.Snapshot();
            using var jpeg = picture.Encode(SKEncodedImageFormat.Jpeg, JpegQuality);
            Directory.CreateDirectory(World.Current.Folders.Cache);
            return AtomicFile.TryWrite(path, jpeg.AsSpan()) ? path : null;
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Log.Error("The share picture cannot be written", failure);
            return null;
        }
    }

    private static void NativeShareDone() => UserProfile.Instance.isNativePopupOpens = false;

    private void Hand(ShareRequest request)
    {
        if (ShareRequested.HasSubscribers)
        {
            ShareRequested.Raise(request);
        }
        else if (Clipboard is { } clipboard)
        {
            clipboard.Text = request.Text;
            (StackManager.Instance.SpawnUIScreen(WindowName.ShareNote) as ShareNote)?.Show(request);
        }
        After(ShareSheetSeconds, NativeShareDone);
    }
}
