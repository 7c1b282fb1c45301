/*
 * Steps through the offered languages in a circle and shows the current one's name, on each locale
 * event and once after a delayed start.
 */
namespace Tilewise.Game.App;

/// <summary>
/// A switcher that steps through the languages. In a scene it removes itself, since <see cref="SelectLanguage"/> does its job.
/// </summary>
[AwaitsCaller("A language switcher with arrows, tested for a settings page that pages through languages; the settings list them")]
public sealed class LanguageChangeHandler(Text languageName) : Component
{
    public void OnNextButtonPressed() => Step(+1);

    public void OnPreviousButtonPressed() => Step(-1);

    protected override void Awake() => Node.Destroy();

    protected override void OnEnable() => Listen(LocaleManager.OnLocaleChangedEvent, ShowName);

    protected override void Start() => After(5, () => ShowName(LocaleManager.Instance?.currentLocale));

    private static void Step(int by)
    {
        if (LocaleManager.Instance is not { currentLocale: { } current } manager)
            return;
        var offered = manager.locales.Where(locale => locale.IsOffered).ToList();
        // A current locale that is not offered has index -1, so nothing changes. Adding the count
        // keeps the remainder from going negative: with three offered, stepping back from 0 gives
        // (0 - 1 + 3) % 3 = 2, the last.
        if (offered.IndexOf(current) is >= 0 and var position)
            manager.ChangeLocale(offered[(position + by + offered.Count) % offered.Count]);
    }

    private void ShowName(Locale? locale) => languageName.setText(locale?.languageName ?? "");
}
