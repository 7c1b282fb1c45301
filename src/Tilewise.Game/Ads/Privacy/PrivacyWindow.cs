namespace Tilewise.Game.Ads;

/// <summary>A window about consent or personalised ads: quick buttons, and links to the policy pages.</summary>
public abstract class PrivacyWindow : Window
{
    private const float QuickDelay = 0.3f;

    /// <summary>How long a link closes the input gate, and how long it waits before it opens.</summary>
    protected virtual (float Gate, float Delay) LinkTiming => (QuickDelay, QuickDelay);

    public void onPrivacyPolicyClicked() => Press(Sounds.Tap, Links.OpenPrivacyPolicy, LinkTiming.Gate, LinkTiming.Delay);

    public void onTermsPolicyClicked() => Press(Sounds.Tap, Links.OpenTerms, LinkTiming.Gate, LinkTiming.Delay);

    /// <summary>What follows the player's consent: the services start, and the home screen gives its first tip.</summary>
    protected static void StartAfterConsent()
    {
        SDKInitializer.Instance.InitializeSDKs();
        if (MainMenu.Instance is { } home)
            home.After(0.2f, home.OnDisplayHelpTips);
    }

    protected void QuickPress(Action then, float gate = 0.5f) => Press(Sounds.Tap, then, gate, QuickDelay, onlyOnTop: false);

    /// <summary>Opens a window that asks whether personalised ads are really to be turned off.</summary>
    protected void AskToConfirm(WindowName windowName) => (Spawn(windowName) as AdsOffConfirmation)?.Opener = this;

    protected Node PolicyLinks()
    {
        var style = TextStyle.Small.OneLine with { Tone = Tone.Accent };
        return Row(gap: 0,
            TextButton("btnPrivacyPolicy", onPrivacyPolicyClicked, "txtPolicyLink", style).Padded(12).FillWidth(),
            TextButton("btnTermsOfServices", onTermsPolicyClicked, "txtTermsLink", style).Padded(12).FillWidth()).FillWidth();
    }
}
