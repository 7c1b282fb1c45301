namespace Tilewise.Platform.Device;

/// <summary>The system's language, the screen's brightness and the vibrator.</summary>
public interface IDeviceService
{
    /// <summary>The English name of the system's language, such as "German" or "ChineseSimplified".</summary>
    string SystemLanguage { get; }

    /// <summary>The brightness in percent; null when the device does not tell.</summary>
    int? Brightness { get; }

    /// <summary>Whether a vibration can last a given time. Without that, every vibration is the device's short one.</summary>
    bool SupportsTimedVibration { get; }

    /// <summary>Vibrates for the duration, or briefly when none is given.</summary>
    void Vibrate(TimeSpan? duration = null);
}
