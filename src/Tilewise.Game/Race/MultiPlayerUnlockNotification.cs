namespace Tilewise.Game.Race;

/// <summary>Tells that the race is unlocked.</summary>
public sealed class MultiPlayerUnlockNotification : Toast
{
    public Text CategoryName => Title;

    protected override Asset<Sprite> Picture => Art.Race;
}
