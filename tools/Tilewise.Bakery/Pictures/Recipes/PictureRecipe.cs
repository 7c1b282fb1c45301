namespace Tilewise.Bakery.Pictures;

/// <summary>One picture: its level name and its line of direction. With one painter, equal recipes give equal pictures.</summary>
public sealed record PictureRecipe(string Name, string Direction);
