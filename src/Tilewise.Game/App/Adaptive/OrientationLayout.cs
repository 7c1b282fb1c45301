namespace Tilewise.Game.App;

/// <summary>
/// Holds a portrait and a landscape value for its node, and writes the right one when it is enabled and at every turn.
/// Unlike those of <see cref="PerOrientation"/>, the values are data that other code can change for the next time.
/// </summary>
public abstract class OrientationLayout : Component
{
    protected static bool IsLandscape => OrientationDetector.IsLandscape;

    /// <summary>Writes the values of the orientation in force.</summary>
    public abstract void Apply();

    protected static T Pick<T>(T portrait, T landscape) => IsLandscape ? landscape : portrait;

    protected override void OnEnable()
    {
        Listen(OrientationDetector.OnOrientationChanged, _ => Apply());
        Apply();
    }
}
