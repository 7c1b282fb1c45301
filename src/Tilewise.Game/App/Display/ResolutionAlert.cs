namespace Tilewise.Game.App;

/// <summary>The notice with which <see cref="ScreenTest"/> covers the game. It is not stacked, so it opens itself.</summary>
public sealed partial class ResolutionAlert : Window
{

    protected override void Start()
    {
        if (!IsOnTop)
            Node.OnWindowSpawned();
    }
}
