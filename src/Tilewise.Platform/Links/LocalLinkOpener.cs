namespace Tilewise.Platform.Links;

/// <summary>Opens web addresses in the system's browser, and nothing else: other schemes could start any program.</summary>
/// <param name="settings">Where the maker's pages are.</param>
/// <param name="openInBrowser">The host's way to open one address. It must pass it on as a single argument.</param>
public sealed class LocalLinkOpener(LinkSettings settings, Func<string, bool> openInBrowser) : ILinkOpener
{
    public string PolicySite => settings.PolicySite;

    public bool TryOpen(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && openInBrowser(uri.AbsoluteUri);
}

/// <summary>Settings of <see cref="LocalLinkOpener"/>.</summary>
public sealed class LinkSettings
{
    /// <summary>Scheme and host of the site that holds privacypolicy.html, such as https://example.org.</summary>
    public string PolicySite { get; set; } = "";

    /// <summary>The address of the page that lists the maker's games.</summary>
    public string MakerPage { get; set; } = "";

    /// <summary>
    /// A web page of the store that takes an app's query ("?id=..."), such as https://example.org/store/apps/details. The
    /// desktop has no store app, so without it a store link only gets a notice.
    /// </summary>
    public string StorePage { get; set; } = "";
}
