namespace Tilewise.Game.Powers;

/// <summary>Explains the first hint.</summary>
public sealed class HintNotification : Toast
{
    public static HintNotification? Instance => World.Find<HintNotification>();

    protected override Asset<Sprite> Picture => Art.Hint;
}
