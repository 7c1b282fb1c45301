using Tilewise.Platform.Configuration;

namespace Tilewise.Platform.Links;

/// <summary>Opens web addresses in the system's browser, and nothing else: other schemes could start any program.</summary>
/// <param name="settings">Where the maker's pages are.</param>
/// <param name="openInBrowser">The host's way to open one address. It must pass it on as a single argument.</param>
/// <param name="openFolder">The host's way to open a file address; it is handed only existing folders.</param>
public sealed class LocalLinkOpener(LinkSettings settings, Func<string, bool> openInBrowser, Func<string, bool>? openFolder = null)
    : ILinkOpener
{
    public string PolicySite => settings.PolicySite;

    public bool TryOpen(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && openInBrowser(uri.AbsoluteUri);

    public bool TryOpenFolder(string path) =>
        openFolder is not null && Path.IsPathFullyQualified(path) && Directory.Exists(path) && openFolder(new Uri(path).AbsoluteUri);
}

/// <summary>Settings of <see cref="LocalLinkOpener"/>.</summary>
public sealed class LinkSettings
{
    /// <summary>Scheme and host of the site that holds privacypolicy.html, such as https://example.org.</summary>
    [WebAddress]
    public string PolicySite { get; set; } = "";

    /// <summary>The address of the page that lists the maker's games.</summary>
    [WebAddress]
    public string MakerPage { get; set; } = "";

    /// <summary>The address of the game's own page in the store, where players rate it and which shares link to.</summary>
    [WebAddress]
    public string StorePage { get; set; } = "";
}
