namespace Tilewise.Game.Data;

/// <summary>A picture with the name of its file. A photo that was never stored has an empty name.</summary>
public sealed record NamedPicture(Sprite Sprite, string Name = "")
{
    /// <summary>The stored file that is given up once the photo has been written under its new name.</summary>
    public string? Replaces { get; init; }
}
