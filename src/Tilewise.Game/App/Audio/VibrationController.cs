using Tilewise.Platform.Device;

namespace Tilewise.Game.App;

/// <summary>The device's vibrator, which a desktop lacks. Callers check the player's vibration switch.</summary>
public sealed class VibrationController : Singleton<VibrationController>
{
    public bool isSupportVibation => HasVibrator();

    private static IDeviceService Device => World.Service<IDeviceService>();

    /// <summary>The device service stands in for that system's vibrator everywhere.</summary>
    [AwaitsCaller("Whether the device's vibrator follows a phone's rules; the desktop has no vibrator")]
    public bool isAndroid() => true;

    public bool HasVibrator() => Device.SupportsTimedVibration;

    public void Vibrate(long milliseconds)
    {
        if (isSupportVibation)
            Device.Vibrate(TimeSpan.FromMilliseconds(milliseconds));
    }

    /// <param name="pattern">Milliseconds off and on, in turn.</param>
    /// <param name="repeat">The index from which the pattern repeats, or -1 to play it once.</param>
    [AwaitsCaller("A phone's vibration in a pattern; the desktop has no vibrator")]
    public void Vibrate(long[] pattern, int repeat)
    {
        StopAllRoutines();
        StartRoutine(PlayPattern, pattern, repeat);
    }

    [AwaitsCaller("Stops a phone's vibration; the desktop has no vibrator")]
    public void vibrator_Cancel()
    {
        StopAllRoutines();
        Vibrate(0);
    }

    private IEnumerable<Wait> PlayPattern(long[] pattern, int repeat)
    {
        for (var step = 0; step >= 0 && step < pattern.Length; step = step + 1 < pattern.Length ? step + 1 : repeat)
        {
            if (step % 2 == 1)
                Vibrate(pattern[step]);
            yield return Wait.Seconds(pattern[step] / 1000f);
        }
    }
}
