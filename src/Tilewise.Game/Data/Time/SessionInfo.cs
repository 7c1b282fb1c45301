namespace Tilewise.Game.Data;

/// <summary>Describes a session at its start. Both counts include the session itself.</summary>
public sealed record SessionInfo(
    int currentSessionCount,
    int sessionCountOfDay,
    TimeSpan lastSessionLength,
    bool isFreshLaunchSession,
    TimeSpan sessionBackgroundDuration);
