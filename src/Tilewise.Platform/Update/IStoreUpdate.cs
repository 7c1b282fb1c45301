namespace Tilewise.Platform.Update;

/// <summary>The store's in-app update. Every answer comes on a later frame.</summary>
public interface IStoreUpdate
{
    /// <summary>Asks whether the store has an update; null when the request failed.</summary>
    void RequestInfo(Action<UpdateInfo?> done);

    /// <summary>Runs the store's immediate update, and answers when its dialog has gone, whatever the player chose.</summary>
    void StartImmediateUpdate(UpdateInfo info, Action done);
}

public enum UpdateAvailability
{
    Unknown,
    UpdateNotAvailable,
    UpdateAvailable,
    DeveloperTriggeredUpdateInProgress,
}

/// <summary>What the store knows of an update.</summary>
public sealed record UpdateInfo(UpdateAvailability Availability);

/// <summary>Draws the local store's update dialog. The game supplies it, so that it has the game's look.</summary>
public interface IUpdatePresenter
{
    /// <summary>Answers once: true when the player chose to update.</summary>
    void ShowUpdateDialog(Action<bool> chosen);
}
