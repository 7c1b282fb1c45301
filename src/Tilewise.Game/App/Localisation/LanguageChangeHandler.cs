namespace Tilewise.Game.App;

/// <summary>A language switcher that removes itself, since <see cref="SelectLanguage"/> does its job.</summary>
public sealed class LanguageChangeHandler : Component
{
    protected override void Awake() => Node.Destroy();
}
