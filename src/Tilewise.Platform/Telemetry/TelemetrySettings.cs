using System.ComponentModel.DataAnnotations;

namespace Tilewise.Platform.Telemetry;

/// <summary>Settings of the local analytics service and crash log.</summary>
public sealed class TelemetrySettings
{
    /// <summary>False makes the analytics service's start fail, and with it the cloud and the remote configuration.</summary>
    public bool Available { get; set; } = true;

    /// <summary>The size at which a file is begun anew. One earlier file is kept.</summary>
    [Range(1, 100_000)]
    public int FileKilobytes { get; set; } = 512;
}
