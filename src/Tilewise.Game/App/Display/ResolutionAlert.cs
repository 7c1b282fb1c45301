namespace Tilewise.Game.App;

/// <summary>The notice with which <see cref="ScreenTest"/> covers the game. It is not stacked, so it opens itself.</summary>
public sealed class ResolutionAlert : Window
{
    protected override Node Build() =>
        Popup(title: "txtResizeTitle", onClose: null,
            Hero(Art.Picture),
            Label("txtResizeDesc", TextStyle.Body));

    protected override void Start()
    {
        if (!IsOnTop)
            Node.OnWindowSpawned();
    }
}
