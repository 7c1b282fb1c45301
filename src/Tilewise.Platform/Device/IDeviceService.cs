namespace Tilewise.Platform.Device;

/// <summary>How a device is held, as its sensor reads it.</summary>
public enum DeviceOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, FaceUp, FaceDown }

/// <summary>The system's language, the screen's brightness and rotation, and the vibrator.</summary>
public interface IDeviceService
{
    /// <summary>The English name of the system's language, such as "German" or "ChineseSimplified".</summary>
    string SystemLanguage { get; }

    /// <summary>The brightness in percent; null when the device does not tell.</summary>
    int? Brightness { get; }

    DeviceOrientation Orientation { get; }

    /// <summary>The system's setting for whether the screen turns with the device.</summary>
    bool RotatesAutomatically { get; }

    /// <summary>The screen's natural orientation: "portrait", or any other word for landscape.</summary>
    string NaturalOrientation { get; }

    /// <summary>Whether the system has the feature of that name.</summary>
    bool HasSystemFeature(string name);

    /// <summary>Whether a vibration can last a given time. Without that, every vibration is the device's short one.</summary>
    bool SupportsTimedVibration { get; }

    /// <summary>Vibrates for the duration, or briefly when none is given.</summary>
    void Vibrate(TimeSpan? duration = null);

    /// <summary>
    /// Asks for the advertising id, which answers in a later frame with the id, whether tracking is allowed, and an error
    /// text or null. A desktop has no such id: it answers an empty one, with an empty error text.
    /// </summary>
    void RequestAdvertisingId(Action<string, bool, string?> answer) => World.Current.Post(() => answer("", false, ""));
}
