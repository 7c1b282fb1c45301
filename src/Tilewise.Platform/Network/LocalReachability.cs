namespace Tilewise.Platform.Network;

/// <summary>The local services need no network, so the device is online unless the settings say otherwise.</summary>
public sealed class LocalReachability(ReachabilitySettings settings) : IReachability
{
    public bool IsOnline => settings.Online;
}

/// <summary>Settings of <see cref="LocalReachability"/>.</summary>
public sealed class ReachabilitySettings
{
    public bool Online { get; set; } = true;
}
