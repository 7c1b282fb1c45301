namespace Tilewise.Game.Services;

/// <summary>Confirms a change of the name or the picture.</summary>
public sealed class ProfileUpdateNotification : Toast
{
    protected override Asset<Sprite> Picture => Art.CheckBadge;
}
