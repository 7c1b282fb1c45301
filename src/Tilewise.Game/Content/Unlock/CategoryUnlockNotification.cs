namespace Tilewise.Game.Content;

/// <summary>The toast that tells of the first categories that the player's level has unlocked.</summary>
public sealed class CategoryUnlockNotification : Toast
{
    [AwaitsCaller("The unlock notice found from outside; it closes by itself, only the new player's test waits for it")]
    public static CategoryUnlockNotification? Instance => World.Find<CategoryUnlockNotification>();

    public Text CategoryName => Title;

    protected override Asset<Sprite> Picture => Art.PadlockOpen;
}
