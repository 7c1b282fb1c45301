namespace Tilewise.Platform.Device;

/// <summary>A desktop: it tells neither its brightness nor how it is held, and a vibration is only announced.</summary>
public sealed class LocalDeviceService : IDeviceService
{
    /// <summary>Raised for each vibration, with its duration when it has one.</summary>
    public event Action<TimeSpan?>? Vibrated;

    public string SystemLanguage { get; set; } = "English";

    public int? Brightness { get; set; }

    public bool SupportsTimedVibration { get; set; } = true;

    public DeviceOrientation Orientation { get; set; }

    public bool RotatesAutomatically { get; set; } = true;

    public string NaturalOrientation { get; set; } = "portrait";

    public HashSet<string> SystemFeatures { get; } = [];

    public bool HasSystemFeature(string name) => SystemFeatures.Contains(name);

    public void Vibrate(TimeSpan? duration = null) => Vibrated?.Invoke(duration);
}
