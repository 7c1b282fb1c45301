/*
 * Fills the popup with the languages on offer, marks the current one and hands a tapped one to the
 * LocaleManager. Start runs Open, which must create the rows before it marks, shows and scrolls
 * them. A tap does not move the mark itself: that follows OnLocaleChangedEvent, which is raised
 * once the new texts have been read.
 */
namespace Tilewise.Game.App;

/// <summary>The list of languages. A tap on a row switches at once, and the popup stays open.</summary>
public sealed partial class SelectLanguage : Window
{
    private ScrollView scrollContent = null!;
    private Node languagePanel = null!;

    public void OnLanguageSelected(string languageName)
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        UIAudioController.Instance.OnButtonTap();
        Prefs.SystemLanguageOnLaunch.Value = 1;
        LocaleManager.Instance?.ChangeLocale(languageName);
    }

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBack, onlyOnTop: false);

    protected override void OnEnable() => Listen(LocaleManager.OnLocaleChangedEvent, OnLocaleChanged);

    protected override void Start() => StartRoutine(Open);

    private IEnumerable<Wait> Open()
    {
        if (LocaleManager.Instance is not { } manager)
            yield break;
        CreateLanguageList([.. manager.locales.Where(locale => locale.IsOffered)]);
        // The event may have been raised before the rows existed, so the mark is set here
        // directly.
        OnLocaleChanged(manager.GetCurrentLocale());
        manager.ChangeLocale(Prefs.CurrentLanguage.Value);

        yield return Wait.Seconds(0.13f);
        scrollContent.Node.SetActive(true);
        yield return Wait.Seconds(0.5f);
        ScrollToCurrentLanguage();
    }

    private void CreateLanguageList(List<Locale> offered)
    {
        foreach (var locale in offered)
            languagePanel.AddChild(LanguageRow(locale));
        languagePanel.Find("English")?.SiblingIndex = 0;
        // This comes after English has moved to the top, since that move can change which row is
        // last.
        languagePanel.Children.LastOrDefault()?.Find("imgLine")?.SetActive(false);
        FitList(offered.Count);
    }

    private void OnLocaleChanged(Locale? locale)
    {
        foreach (var row in languagePanel.Children)
            row.Find("Toggle/Mark")!.SetActive(row.Name == locale?.languageName);
    }

    /// <summary>Leaves one row above the current one in view.</summary>
    private void ScrollToCurrentLanguage()
    {
        // Rows 0 and 1 need no scrolling. Row 5 goes to the offset (5 - 1) * 96 = 384, which
        // leaves row 4 above it.
        if (languagePanel.Find(Prefs.CurrentLanguage.Value) is { SiblingIndex: > 1 and var index })
            Node.Animate(scrollContent.Offset, (index - 1) * RowHeight, 0.3f, offset => scrollContent.Offset = offset);
    }
}
