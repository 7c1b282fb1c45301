namespace Tilewise.Game.App;

/// <summary>How long the input gate closes, named by why. The last operation on the gate wins.</summary>
public static class GateSeconds
{
    /// <summary>A video has been asked for and is about to cover the game.</summary>
    public const float VideoStarting = 0.2f;

    /// <summary>One window makes way for another.</summary>
    public const float WindowChange = 0.5f;

    /// <summary>A step of the board: a join, a refill, a press of its buttons.</summary>
    public const float BoardStep = 0.7f;

    /// <summary>A screen, a gift or a drop makes its entrance before the player goes on.</summary>
    public const float Entrance = 1;

    /// <summary>A short show that the player should see whole: the last join, a help about to open, news.</summary>
    public const float ShortShow = 1.5f;

    /// <summary>A reward is counted in, after a video or a claim.</summary>
    public const float Reward = 2;

    /// <summary>A first-time help is about to open over the board.</summary>
    public const float HelpOpening = 2;

    /// <summary>The whole board changes: the hearts come back, or the look of the pieces.</summary>
    public const float BoardChange = 3;

    /// <summary>The gift of a finished category flies in.</summary>
    public const float CategoryGift = 4;

    /// <summary>Long enough for the routine that closed the gate to open it again itself.</summary>
    public const float UntilReopened = 5;

    /// <summary>A drop is judged and its group placed or flown back, which reopens the gate.</summary>
    public const float UntilDropSettles = 10;
}
