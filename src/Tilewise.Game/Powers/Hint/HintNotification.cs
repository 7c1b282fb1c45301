/*
 * A toast with the hint's picture. Instance searches the world on each call and is null when none
 * is found.
 */
namespace Tilewise.Game.Powers;

/// <summary>Explains the first hint.</summary>
public sealed class HintNotification : Toast
{
    [AwaitsCaller("The hint's notice found from outside; it closes by itself, only the tests wait for it")]
    public static HintNotification? Instance => World.Find<HintNotification>();

    protected override Asset<Sprite> Picture => Art.Hint;
}
