namespace Tilewise.Game.Ui;

/// <summary>Sets its node up for the orientation in force, at once and after every turn or resize.</summary>
public sealed class PerOrientation(Action<Node> portrait, Action<Node> landscape) : Component
{
    protected override void OnAttached() => Apply();

    protected override void OnEnable()
    {
        Listen(OrientationDetector.OnOrientationChanged, _ => Apply());
        Apply();
    }

    private void Apply() => (OrientationDetector.IsLandscape ? landscape : portrait)(Node);
}
