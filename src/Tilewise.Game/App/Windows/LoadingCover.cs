/*
 * Shows and hides a cover on the UICanvas that is faded and switched off, not destroyed. TakesHits
 * is its state: Show sets it and Hide clears it, so IsShowing is false as soon as the fade begins.
 */
namespace Tilewise.Game.App;

/// <summary>Covers every window while a level is being loaded.</summary>
public sealed class LoadingCover : Component
{
    private const float FadeSeconds = 0.2f;

    public static bool IsShowing => Current is { Node.TakesHits: true };

    private static LoadingCover? Current => World.Find<LoadingCover>();

    public static void Show()
    {
        var cover = Current?.Node ?? StackManager.Instance.UICanvas.AddChild(Build());
        // Ends a fade that is still running, whose last step would switch the cover off again.
        cover.KillTweens();
        cover.Faded(1).Hidden(false).TakesHits = true;
    }

    /// <summary>Lets the pointer through at once, and fades away.</summary>
    public static void Hide()
    {
        // A second Hide stops here, so the fade is not started twice.
        if (Current?.Node is not { TakesHits: true } cover)
            return;
        cover.TakesHits = false;
        cover.FadeTo(0, FadeSeconds).Then(() => cover.SetActive(false));
    }

    private static Node Build() =>
        new Node("Game_BG",
                Backdrop(),
                Column(gap: 24, Icon(Art.PuzzlePiece, 144).Rocking(degrees: 14, period: 0.9f), Label("txt_loading", TextStyle.Title))
                    .Named("LoadingContent").At(Anchor.Centre))
            .Stretched().Layered(Layers.FlyingCoins - 1).With(new LoadingCover());
}
