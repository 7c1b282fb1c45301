namespace Tilewise.Testing;

public sealed partial class TestGame
{
    /// <summary>Places groups as the player until the race has ended and its result shows; the board goes as the race does.</summary>
    public TestGame PlayRaceToItsEnd()
    {
        while (WinnerScreen.Instance is null)
        {
            Until(() => WinnerScreen.Instance is not null
                || (Gameplay.Instance is { IsOnTop: true, isLevelCompleted: false } board && board.CanPointerDown()
                    && !board.Board.Tray.IsEmpty));
            if (WinnerScreen.Instance is null)
                Board.Drop(Board.NextGroup);
        }
        return this;
    }
}
