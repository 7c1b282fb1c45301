namespace Tilewise.Platform.Network;

/// <summary>Says whether the device has a connection, without making a request.</summary>
public interface IReachability
{
    bool IsOnline { get; }
}
