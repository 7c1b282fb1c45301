namespace Tilewise.Game.Board;

public sealed partial class Gameplay
{
    protected override Node Build() => Screen();
}
