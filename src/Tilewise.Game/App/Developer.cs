using Tilewise.Platform;

namespace Tilewise.Game.App;

public static class Developer
{
    /// <summary>Whether the buttons and fields that are meant for testing are shown.</summary>
    public static bool IsOn => World.Service<DeveloperSettings>().Enabled;
}
