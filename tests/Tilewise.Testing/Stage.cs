namespace Tilewise.Testing;

/// <summary>Where the frames of a <see cref="TestGame"/> are played. This one has no window; the benchmark's has.</summary>
public class Stage
{
    /// <summary>The host on which the game starts, given the driver's own.</summary>
    public virtual WorldHost Equip(WorldHost host) => host;

    public virtual void PlayFrame(World world, float seconds) => world.Tick(seconds);

    public virtual void PressPointer(World world, Vector2 point) => world.Input.PointerPressed(point);

    public virtual void MovePointer(World world, Vector2 point) => world.Input.PointerMoved(point);

    public virtual void ReleasePointer(World world, Vector2 point) => world.Input.PointerReleased(point);
}
