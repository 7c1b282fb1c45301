/*
 * Builds the loading screen and keeps the nodes that the rest of the class drives: the bar for the
 * progress, the wings and curtain for the rehearsal.
 */
namespace Tilewise.Game.App;

public sealed partial class LoadingScene
{
    private ProgressBar bar = null!;
    private Node wings = null!;
    private Node curtain = null!;

    public static Node Create()
    {
        // Build fills this component's fields before With attaches it, so they are set when its
        // routines start.
        var loading = new LoadingScene();
        return loading.Build().Layered(Layers.Loading).With(new CanvasScaler()).With(loading);
    }

    // It shows no text, since no language is in force yet.
    private Node Build() =>
        new(nameof(LoadingScene),
            new Node("Wings").Stretched().Keep(out wings),
            new Node("Curtain", Backdrop()).Stretched().Keep(out curtain),
            Rays(900).At(Anchor.Centre, y: 100),
            Icon(Art.Logo, 540, 254).At(Anchor.Centre, y: 100).Bobbing(),
            Bar(width: 360, height: 28, Tone.Gold).Keep(out bar).At(Anchor.Centre, y: -150));
}
