using System.Text.RegularExpressions;
using Tilewise.Platform.Links;

namespace Tilewise.Game.Promo;

/// <summary>
/// Store pages of the maker's games. Ids and codes come from a download, so an id must look like one and a code is
/// percent-encoded: neither can add to or change the address.
/// </summary>
public static partial class StoreLink
{
    private const string Referrer = "&referrer=utm_source%3DSA%26utm_campaign%3D";

    /// <summary>The address of an app's page in the store app, with the campaign code that credits the house ad.</summary>
    public static string? Address(string? package, string? campaign)
    {
        var id = package?.Trim() ?? "";
        if (!PackageId().IsMatch(id))
            return null;
        var code = new string([.. (campaign ?? "").Where(letter => !char.IsControl(letter))]).Trim();
        return $"market://details?id={id}{Referrer}{Uri.EscapeDataString(code)}";
    }

    /// <summary>Opens the page; where the device has no store app, the store's web page when a setting names one.</summary>
    public static void Open(string? package, string? campaign)
    {
        if (Address(package, campaign) is not { } address)
        {
            Log.Warning($"The store id {SpotAdTables.Printable(package)} is not an app's id, so nothing opens");
            return;
        }

        Log.Info($"Store link: {address}");
        var links = World.Service<LinkSettings>();
        if (package!.Trim() == AppInfo.PackageName && links.StorePage.Length > 0)
            Links.Open(links.StorePage);
        else
            Links.Open(links.AppStorePage.Length > 0 ? links.AppStorePage + address["market://details".Length..] : address);
    }

    /// <summary>
    /// This game's own page, with no referrer, since an update is no house ad's doing. Empty where the desktop is told of
    /// no store page.
    /// </summary>
    public static string OwnPage()
    {
        var links = World.Service<LinkSettings>();
        return links.StorePage.Length > 0 ? links.StorePage
            : links.AppStorePage.Length > 0 ? $"{links.AppStorePage}?id={AppInfo.PackageName}"
            : "";
    }

    /// <summary>The page of an app in the desktop store.</summary>
    public static void OpenDesktopStore(string? productId)
    {
        var id = productId?.Trim() ?? "";
        if (!ProductId().IsMatch(id))
        {
            Log.Warning($"The desktop store id {SpotAdTables.Printable(productId)} is not a product's id, so nothing opens");
            return;
        }

        var address = $"ms-windows-store://pdp/?ProductId={id}";
        Log.Info($"Store link: {address}");
        var page = World.Service<LinkSettings>().AppStorePage;
        Links.Open(page.Length > 0 ? $"{page}?id={id}" : address);
    }

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageId();

    [GeneratedRegex("^[A-Za-z0-9]{1,24}$")]
    private static partial Regex ProductId();
}
