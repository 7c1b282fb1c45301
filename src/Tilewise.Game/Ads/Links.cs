using Tilewise.Platform.Links;

namespace Tilewise.Game.Ads;

/// <summary>Pages outside the game. One that cannot be opened gets a short notice, so that no button seems dead.</summary>
public static class Links
{
    private static ILinkOpener Opener => World.Service<ILinkOpener>();

    /// <summary>The maker's page where a setting names its site; otherwise the notice that ships with the game.</summary>
    public static void OpenPrivacyPolicy() => OpenPolicyPage("privacy", WindowName.PrivacyNotice);

    /// <inheritdoc cref="OpenPrivacyPolicy"/>
    public static void OpenTerms() => OpenPolicyPage("terms", WindowName.TermsNotice);

    [AwaitsCaller("The store page for a rating, for a rating flow that leads there; the rating asks for the review dialog")]
    public static void OpenStorePage() => Open(UserProfile.Instance.RateUsURL);

    public static void Open(string address)
    {
        if (Opener.TryOpen(address))
            return;

        Log.Info($"Nothing opens the link {address}");
        Toast.Notice(Art.World, "txtLinkUnavailable");
    }

    private static void OpenPolicyPage(string section, WindowName notice)
    {
        if (Opener.PolicySite.Length == 0)
            StackManager.Instance.SpawnUIScreen(notice);
        else
            Open($"{Opener.PolicySite.TrimEnd('/')}/privacypolicy.html#{section}/");
    }
}
