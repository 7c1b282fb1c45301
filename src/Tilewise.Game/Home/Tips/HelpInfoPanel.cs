namespace Tilewise.Game.Home;

/// <summary>Places the text of a tip clear of the button that it is about.</summary>
public sealed class HelpInfoPanel : Component
{
    protected override void OnAttached() => Node.Oriented(
        portrait: panel => panel.Sized(622, 142).At(Anchor.Centre, y: -180),
        landscape: panel => panel.Sized(772, 87).Pinned(Anchor.Top, y: -220));
}
