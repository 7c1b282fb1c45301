namespace Tilewise.Game.Data;

// The toasts that the profile opens for other screens.
public sealed partial class UserProfile
{
    /// <summary>The parent of toasts and overlays.</summary>
    public Node MainCanvas => StackManager.Instance.UICanvas;

    public void OnHintNotification() => Notify<HintNotification>().Title.Show("txtHintNotification");

    public void OnMultiPlayerUnlockNotification() =>
        Notify<MultiPlayerUnlockNotification>().CategoryName.Show("txtmultiplayerunlock");

    public void OnProfileUpdateNotification() => Notify<ProfileUpdateNotification>().Title.Show("txtProfileUpdated");

    public void OnCategoryUnlockNotification() =>
        Notify<CategoryUnlockNotification>().CategoryName.Show("txt_newCategoryUnlockED");

    /// <summary>Shows a toast with the notification sound.</summary>
    internal static T Notify<T>() where T : Toast, new()
    {
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Notification);
        return Toast.Show<T>();
    }
}
