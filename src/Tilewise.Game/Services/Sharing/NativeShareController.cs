namespace Tilewise.Game.Services;

/// <summary>What a share sheet is asked to send. Without a file it sends the game's share picture.</summary>
public sealed record ShareRequest(string Text, string? File, string Title, string Subject);

/// <summary>Hands a message, with the store link and a picture, to the share sheet.</summary>
public sealed class NativeShareController : Singleton<NativeShareController>
{
    /// <summary>A host that has a share sheet subscribes to this.</summary>
    public static readonly WorldEvent<ShareRequest> ShareRequested = new();

    /// <summary>Share buttons are hidden without a share sheet.</summary>
    public static bool IsAvailable => ShareRequested.HasSubscribers;

    public IEnumerable<Wait> ShareWithImage(string message)
    {
        yield return Wait.Frame;
        Share(message);
    }

    public void Share(string message, string? file = null, string title = "", string subject = "")
    {
        ShareRequested.Raise(new($"{message}\n{UserProfile.Instance.RateUsURL}", file, title, subject));
        After(3.5f, NativeShareDone);
    }

    private static void NativeShareDone() => UserProfile.Instance.isNativePopupOpens = false;
}
