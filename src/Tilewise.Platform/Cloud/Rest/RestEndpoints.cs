using System.Text.RegularExpressions;

namespace Tilewise.Platform.Cloud.Rest;

/// <summary>
/// The addresses of the cloud's services in a region. A service address, such as a test server on this machine, takes
/// the place of them all; buckets are then addressed by path rather than by host name.
/// </summary>
public sealed partial class RestEndpoints(string serviceUrl = "")
{
    private const string Domain = "amazonaws.com";

    /// <summary>The region whose object store needs no region in its host name.</summary>
    private const string FirstRegion = "us-east-1";

    private readonly RestTarget? service = serviceUrl == "" ? null : RestTarget.Of(new Uri(serviceUrl));

    /// <summary>The endpoint of a service with a JSON API, such as "dynamodb"; false for a region that is no name.</summary>
    public bool TryService(string name, string region, out RestTarget target)
    {
        target = service ?? new RestTarget(Uri.UriSchemeHttps, $"{name}.{region}.{Domain}", 443, "/");
        return IsHostLabel(region);
    }

    /// <summary>
    /// The address of a bucket, or of an object in it. The key is percent-encoded here, its "/" kept; the bucket and the
    /// region must be names that can stand in a host name.
    /// </summary>
    /// <param name="key">The object's key, or null for the bucket itself.</param>
    public bool TryBucket(string bucket, string region, string? key, out RestTarget target, out string problem)
    {
        target = null!;
        problem = !IsBucketName(bucket) ? "The bucket name can not stand in an address."
            : region != "" && !IsHostLabel(region) ? "The region can not stand in an address."
            : "";
        if (problem != "")
            return false;

        var path = key is null ? "" : "/" + Signature.Encode(key, keepSlashes: true);
        if (service is not null)
        {
            target = service.With($"{service.Path}/{bucket}{path}");
            return true;
        }
        var host = region == "" || region.Equals(FirstRegion, StringComparison.OrdinalIgnoreCase)
            ? $"{bucket}.s3.{Domain}"
            : $"{bucket}.s3.{region.ToLowerInvariant()}.{Domain}";
        target = new RestTarget(Uri.UriSchemeHttps, host, 443, path);
        return true;
    }

    /// <summary>Lower-case letters, digits, dots and hyphens: 3 to 63, no empty label, and no address of numbers.</summary>
    public static bool IsBucketName(string name) =>
        BucketName().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal) && !NumericAddress().IsMatch(name);

    public static bool IsHostLabel(string label) => HostLabel().IsMatch(label);

    [GeneratedRegex("^[a-z0-9][a-z0-9.-]{1,61}[a-z0-9]$")]
    private static partial Regex BucketName();

    [GeneratedRegex(@"^\d+\.\d+\.\d+\.\d+$")]
    private static partial Regex NumericAddress();

    [GeneratedRegex("^[A-Za-z0-9](?:[A-Za-z0-9-]{0,61}[A-Za-z0-9])?$")]
    private static partial Regex HostLabel();
}
