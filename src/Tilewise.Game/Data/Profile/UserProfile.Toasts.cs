namespace Tilewise.Game.Data;

// The toasts that the profile opens for other screens.
public sealed partial class UserProfile
{
    public void OnHintNotification() => Log.Info("HintNotification");

    public void OnMultiPlayerUnlockNotification() => Log.Info("MultiPlayerUnlockNotification");

    public void OnProfileUpdateNotification() => Log.Info("ProfileUpdateNotification");

    public void OnCategoryUnlockNotification() => Log.Info("CategoryUnlockNotification");
}
