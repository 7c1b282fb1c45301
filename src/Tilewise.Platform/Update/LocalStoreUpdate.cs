using System.ComponentModel.DataAnnotations;

namespace Tilewise.Platform.Update;

/// <summary>
/// A store that has no update unless a setting says so. Its update dialog can be accepted or declined; the desktop has no
/// store to install from, so an accepted update is only logged.
/// </summary>
public sealed class LocalStoreUpdate(UpdateSettings settings) : IStoreUpdate
{
    public void RequestInfo(Action<UpdateInfo?> done) => World.Current.Post(() => done(settings.Fail ? null
        : new UpdateInfo(settings.Available ? UpdateAvailability.UpdateAvailable : UpdateAvailability.UpdateNotAvailable)),
        settings.DelaySeconds);

    public void StartImmediateUpdate(UpdateInfo info, Action done) => World.Current.Post(() =>
        World.Service<IUpdatePresenter>().ShowUpdateDialog(accepted =>
        {
            if (accepted)
                Log.Info("The update was accepted, but this device has no store to install it from");
            done();
        }));
}

/// <summary>Settings of <see cref="LocalStoreUpdate"/>, and the maker's update constants where no cloud gives them.</summary>
public sealed class UpdateSettings
{
    /// <summary>Whether the store offers an update.</summary>
    public bool Available { get; set; }

    /// <summary>The store's request for update information fails.</summary>
    public bool Fail { get; set; }

    [Range(0, 3600)]
    public float DelaySeconds { get; set; } = 0.2f;

    /// <summary>The oldest version that may still be played, such as "1.2.0"; empty for none.</summary>
    public string ForcedVersion { get; set; } = "";

    /// <summary>The newest version, announced on the home screen; empty for none.</summary>
    public string LatestVersion { get; set; } = "";

    /// <summary>0 when the update window of a forced update cannot be closed; -1 leaves it to the cloud.</summary>
    [Range(-1, int.MaxValue)]
    public int AppAccess { get; set; } = -1;
}
