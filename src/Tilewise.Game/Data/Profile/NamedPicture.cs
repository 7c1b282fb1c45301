namespace Tilewise.Game.Data;

/// <summary>A picture with the name of its file. A photo that was never stored has an empty name.</summary>
public sealed record NamedPicture(Sprite Sprite, string Name = "");
