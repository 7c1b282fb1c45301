namespace Tilewise.Platform;

public sealed class DeveloperSettings
{
    /// <summary>Shows the buttons and fields that are meant for testing the game.</summary>
    public bool Enabled { get; set; }
}
