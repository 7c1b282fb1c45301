namespace Tilewise.Game.Services;

/// <summary>A window that answers exactly once, however it is closed: with the player's choice, or with nothing.</summary>
public abstract class Dialog<TAnswer> : Window
{
    public Action<TAnswer?>? Answered { get; set; }

    public void OnCloseButtonPressed() => Press(Sounds.Close, CloseSelf);

    protected void Answer(TAnswer answer)
    {
        CloseSelf();
        Report(answer);
    }

    protected override void OnDisable() => Report(default);

    private void Report(TAnswer? answer)
    {
        var answered = Answered;
        Answered = null;
        answered?.Invoke(answer);
    }
}
