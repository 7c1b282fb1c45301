namespace Tilewise.Game.App;

/// <summary>Destroys its node a while after it starts, unless the node is switched off before that.</summary>
public sealed class DeleteObject : Component
{
    public float Delay { get; set; }

    protected override void Start() => StartRoutine(Delete);

    private IEnumerable<Wait> Delete()
    {
        yield return Wait.Seconds(Delay);
        Node.Destroy();
    }
}

/// <summary>Switches its node off again a while after each time it is switched on.</summary>
public sealed class DisableObject : Component
{
    public float delayForDisable { get; set; }

    protected override void OnEnable() => StartRoutine(Disable);

    private IEnumerable<Wait> Disable()
    {
        yield return Wait.Seconds(delayForDisable);
        Node.SetActive(false);
    }
}

/// <summary>Enables an animating component a while after each time its own node is switched on.</summary>
[AwaitsCaller("Turns a component on after a delay, for art that starts late; shipped art starts with its screen")]
public sealed class EnableComponent(Component component) : Component
{
    public float delay { get; set; }

    public void SetEnableComponent() => component.Enabled = true;

    protected override void OnEnable()
    {
        if (delay == 0)
            SetEnableComponent();
        else
            After(delay, SetEnableComponent);
    }
}

/// <summary>Enables the animating component of its node once, a while after it starts.</summary>
[AwaitsCaller("Times an animation by another's length, for art that follows another; none does")]
public sealed class animationTime(Component animation) : Component
{
    public float DelayTime { get; set; }

    protected override void Start() => StartRoutine(Begin);

    private IEnumerable<Wait> Begin()
    {
        yield return Wait.Seconds(DelayTime);
        animation.Enabled = true;
    }
}
