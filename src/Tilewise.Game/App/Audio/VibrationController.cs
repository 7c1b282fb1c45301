using Tilewise.Platform.Vibration;

namespace Tilewise.Game.App;

/// <summary>The game's way to the vibrator. Callers check the player's vibration switch.</summary>
public sealed class VibrationController : Singleton<VibrationController>
{
    public bool isSupportVibation => HasVibrator();

    private IVibrator? Vibrator => World.Host.Services.Find<IVibrator>() is { HasVibrator: true } found ? found : null;

    public bool HasVibrator() => Vibrator is not null;

    public void Vibrate(long milliseconds) => Vibrator?.Vibrate(milliseconds);

    /// <inheritdoc cref="IVibrator.Vibrate(long[], int)"/>
    public void Vibrate(long[] pattern, int repeat) => Vibrator?.Vibrate(pattern, repeat);

    public void vibrator_Cancel() => Vibrator?.Cancel();
}
