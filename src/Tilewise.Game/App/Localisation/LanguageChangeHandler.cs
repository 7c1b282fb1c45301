namespace Tilewise.Game.App;

/// <summary>The place of a next-and-previous language switcher. <see cref="SelectLanguage"/> does that job, so it removes itself.</summary>
public sealed class LanguageChangeHandler : Component
{
    protected override void Awake() => Node.Destroy();
}
