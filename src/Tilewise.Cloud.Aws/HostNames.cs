using System.Text.RegularExpressions;

namespace Tilewise.Cloud.Aws;

/// <summary>Texts that end up in a host name are checked first, so that a setting or a caller cannot pick the host.</summary>
internal static partial class HostNames
{
    /// <exception cref="ArgumentException">The text is no region name.</exception>
    public static string Region(string region) => RegionForm().IsMatch(region)
        ? region
        : throw new ArgumentException($"\"{region}\" is no region name.");

    /// <summary>Whether the name can be a bucket's: lower-case letters, digits, dots and hyphens, as labels of a host.</summary>
    public static bool IsBucket(string bucket) =>
        BucketForm().IsMatch(bucket) && !bucket.Contains("..", StringComparison.Ordinal);

    [GeneratedRegex("^[a-z]{2}(-[a-z]+)+-[0-9]{1,2}$", RegexOptions.CultureInvariant)]
    private static partial Regex RegionForm();

    [GeneratedRegex("^[a-z0-9][a-z0-9.-]{1,61}[a-z0-9]$", RegexOptions.CultureInvariant)]
    private static partial Regex BucketForm();
}
