using Tilewise.Platform.Links;

namespace Tilewise.Game.Ads;

/// <summary>Pages outside the game. One that cannot be opened gets a short notice, so that no button seems dead.</summary>
public static class Links
{
    private static ILinkOpener Opener => World.Service<ILinkOpener>();

    public static void OpenPrivacyPolicy() => OpenPolicyPage("privacy");

    public static void OpenTerms() => OpenPolicyPage("terms");

    [AwaitsCaller("The store page for a rating, for a rating flow that leads there; the rating asks for the review dialog")]
    public static void OpenStorePage() => Open(UserProfile.Instance.RateUsURL);

    public static void Open(string address)
    {
        if (Opener.TryOpen(address))
            return;

        Log.Info($"Nothing opens the link {address}");
        Toast.Notice(Art.World, "txtLinkUnavailable");
    }

    private static void OpenPolicyPage(string section) => Open($"{Opener.PolicySite.TrimEnd('/')}/privacypolicy.html#{section}/");
}
