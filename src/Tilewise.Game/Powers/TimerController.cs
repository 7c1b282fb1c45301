namespace Tilewise.Game.Powers;

/// <summary>The countdown of a timed level.</summary>
public sealed class TimerController : Singleton<TimerController>
{
    public float RemainingTime { get; set; }

    public void StopTimer() => CancelAll();

    public void ResetAllData() => RemainingTime = 0;
}
