namespace Tilewise.Game.Powers;

/// <summary>Explains the first hint.</summary>
public sealed class HintNotification : Toast
{
    protected override Asset<Sprite> Picture => Art.Hint;
}
