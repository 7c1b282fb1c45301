namespace Tilewise.Game.Powers;

/// <summary>Destroys or hides its node a while after each time it is shown.</summary>
public sealed class AutoDestroy : Component
{
    public bool doDestroyObject { get; init; } = true;

    public float delayToDestory { get; init; } = 0.5f;

    protected override void OnEnable() => After(delayToDestory, doDestroyObject ? DestoryThis : DeactivateThis);

    protected override void OnDisable() => CancelAll();

    private void DestoryThis() => Node.Destroy();

    private void DeactivateThis() => Node.SetActive(false);
}

/// <summary>Turns its node by <paramref name="inRotate"/> degrees every <paramref name="speed"/> seconds.</summary>
[AwaitsCaller("A turning effect for art that turns at a fixed speed; the shipped art turns through its own tweens")]
public sealed class rotaion_Z(float inRotate, float speed) : Component
{
    protected override void OnEnable() => Every(speed, UpdateAnim, firstAfter: speed);

    protected override void OnDisable() => Cancel(UpdateAnim);

    private void UpdateAnim() => Node.Rotation = (Node.Rotation + inRotate) % 360;
}

/// <summary>Turns its node by so many degrees in every frame, however long that takes.</summary>
[AwaitsCaller("A turning effect for a node that turns every frame; no shipped screen has one")]
public sealed class rotaion_Z_axis(float inRotate) : Component, IUpdatable
{
    public void Update() => Node.Rotation = (Node.Rotation + inRotate) % 360;
}

/// <summary>When shown, moves its node to where coins arrive, and plays their sound half a second later.</summary>
[AwaitsCaller("Points a coin's flight at its counter; the coin flight finds the counter itself")]
public sealed class setCoinAnimTarget(Node target, AudioClip coinSound) : Component
{
    /// <summary>Takes the place of the usual target.</summary>
    public Node? AnimTarget { get; set; }

    protected override void OnEnable()
    {
        UIAudioController.Instance.OnPlayAudioOneShot(coinSound, delay: 0.5f);
        Node.WorldPosition = (AnimTarget ?? target).WorldPosition;
    }
}
