namespace Tilewise.Platform.Clock;

/// <summary>A clock that changing the device's time does not move during a run, and that never runs backwards.</summary>
public interface ITamperResistantClock
{
    DateTime UtcNow { get; }
}
