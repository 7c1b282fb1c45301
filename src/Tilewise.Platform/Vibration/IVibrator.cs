namespace Tilewise.Platform.Vibration;

/// <summary>The device's vibrator. A host without one, such as the desktop, registers none.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    void Vibrate(long milliseconds);

    /// <param name="pattern">Milliseconds off and on, in turn.</param>
    /// <param name="repeat">The index from which the pattern repeats, or -1 to play it once.</param>
    void Vibrate(long[] pattern, int repeat);

    void Cancel();
}
