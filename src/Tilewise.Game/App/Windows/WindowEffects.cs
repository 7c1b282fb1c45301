namespace Tilewise.Game.App;

/// <summary>Fades the dark backdrop, "BlackBg", of a window.</summary>
public sealed class FadeGameObjectAnim : Component
{
    public void DoFadeInAnim()
    {
        DoFadeOutAnim();
        Node.FadeTo(1, 0.3f).Eased(Ease.Linear);
    }

    public void DoFadeOutAnim()
    {
        Node.KillTweens();
        Node.Opacity = 0;
    }
}

/// <summary>Pops the content, "MainContent", of a window open, and shrinks it away.</summary>
public sealed class ScaleGameObjectAnim : Component
{
    /// <summary>The backdrop lies beside the content or, when that is inside a safe area, one level further up.</summary>
    private FadeGameObjectAnim? Backdrop =>
        (Node.Parent?.Find("BlackBg") ?? Node.Parent?.Parent?.Find("BlackBg"))?.Get<FadeGameObjectAnim>();

    /// <summary>Counts the pops and shrinks begun, so that a pop that waits for its warming is dropped once another begins.</summary>
    private int begun;

    /// <summary>
    /// Paints what the content keeps as it is at rest first, so that it grows from those pixels (<see cref="World.Warm"/>)
    /// where it would paint itself again on its way, a large card several times. The dimmer fades in over the screen
    /// beneath meanwhile.
    /// </summary>
    public void DoScaleUpAnim(float delay)
    {
        Node.KillTweens();
        Backdrop?.DoFadeInAnim();
        var pop = ++begun;
        Node.Scale = Vector2.One;
        World.Current.Warm(Node, () =>
        {
            if (pop != begun)
                return;
            Node.Scale = Vector2.Zero;
            Node.ScaleTo(1, 0.3f).Eased(Ease.OutBack).Delayed(delay);
        }, holdsWindow: false);
    }

    /// <summary>The window stack, not the shrink, disposes of the window: a pre-placed one must survive it.</summary>
    public void DoScaleDownAnim(float delay)
    {
        begun++;
        Node.KillTweens();
        Node.ScaleTo(0.3f, 0.1f).Eased(Ease.InSine).Delayed(delay);
        Backdrop?.DoFadeOutAnim();
    }

    protected override void Awake()
    {
        Node.Scale = Vector2.Zero;
        Node.GrowsAsOnePicture = true;
    }
}

/// <summary>Marks a node as mere decoration of a popup.</summary>
public sealed class PopupDecoration : Component;

public static partial class ExtentionMenthods
{
    /// <summary>The open effect. A window without the named parts is simply there.</summary>
    public static void OnWindowSpawned(this Node window)
    {
        window.Find("BlackBg")?.Get<FadeGameObjectAnim>()?.DoFadeInAnim();
        foreach (var content in ScalingContents(window))
            content.DoScaleUpAnim(0.1f);
    }

    /// <summary>The close effect.</summary>
    public static void OnWindowDespawned(this Node window)
    {
        window.Find("BlackBg")?.Get<FadeGameObjectAnim>()?.DoFadeOutAnim();
        foreach (var content in ScalingContents(window))
            content.DoScaleDownAnim(0);
    }

    internal static IEnumerable<ScaleGameObjectAnim> ScalingContents(this Node window) =>
        new[] { window.Find("MainContent"), window.Find("SafeArea/MainContent") }
            .Select(part => part?.Get<ScaleGameObjectAnim>()).OfType<ScaleGameObjectAnim>();
}
