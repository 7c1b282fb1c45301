namespace Tilewise.Game.Services;

/// <summary>Confirms that the user id is on the clipboard.</summary>
public sealed class CustomToast : Toast
{
    protected override Asset<Sprite> Picture => Art.CheckBadge;
}
