using Tilewise.Platform.Network;

namespace Tilewise.Game.Ads;

/// <summary>Whether the device has a connection.</summary>
public static class Reachability
{
    public static bool IsOnline => World.Service<IReachability>().IsOnline;
}
