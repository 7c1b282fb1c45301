namespace Tilewise.Platform.Device;

/// <summary>A desktop: it does not tell its brightness and has no vibrator, so a vibration is only announced.</summary>
public sealed class LocalDeviceService : IDeviceService
{
    /// <summary>Raised for each vibration, with its duration when it has one.</summary>
    public event Action<TimeSpan?>? Vibrated;

    public string SystemLanguage { get; set; } = "English";

    public int? Brightness { get; set; }

    public bool SupportsTimedVibration { get; set; } = true;

    public void Vibrate(TimeSpan? duration = null) => Vibrated?.Invoke(duration);
}
