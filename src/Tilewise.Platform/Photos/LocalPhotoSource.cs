namespace Tilewise.Platform.Photos;

/// <summary>What the local sources share: a permission that is a setting, and one request at a time.</summary>
public abstract class LocalPhotoSource(PhotoSourceSettings settings) : IPhotoSource
{
    public bool IsBusy { get; private set; }

    /// <summary>A desktop has no settings page for one application.</summary>
    public bool CanOpenSettings => false;

    protected static IPhotoPresenter Presenter => World.Service<IPhotoPresenter>();

    public PhotoPermission CheckPermission() => settings.Permission;

    public PhotoPermission RequestPermission()
    {
        if (settings.Permission == PhotoPermission.ShouldAsk)
            settings.Permission = settings.GrantsWhenAsked ? PhotoPermission.Granted : PhotoPermission.Denied;
        return settings.Permission;
    }

    public void OpenSettings() => Log.Info("This system has no permission settings to open");

    public void Acquire(Action<string?> done)
    {
        if (IsBusy)
        {
            World.Current.Post(() => done(null));
            return;
        }

        IsBusy = true;
        Ask(path => World.Current.Post(() =>
        {
            IsBusy = false;
            done(path);
        }));
    }

    /// <summary>Asks the player, and answers exactly once.</summary>
    protected abstract void Ask(Action<string?> answer);
}
