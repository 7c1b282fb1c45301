namespace Tilewise.Game.Home;

/// <summary>Tells that the level has unlocked categories.</summary>
public sealed class CategoryUnlockNotification : Toast
{
    public static CategoryUnlockNotification? Instance => World.Find<CategoryUnlockNotification>();

    public Text CategoryName => Title;

    protected override Asset<Sprite> Picture => Art.PadlockOpen;
}
