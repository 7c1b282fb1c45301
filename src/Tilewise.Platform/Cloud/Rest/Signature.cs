using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tilewise.Platform.Cloud.Rest;

/// <summary>
/// Signature Version 4 of the cloud's HTTP APIs, in its three forms: an "Authorization" header, the authentication pairs
/// of a presigned address, and the signed chunks of a streamed body.
/// </summary>
public static class Signature
{
    public const string Algorithm = "AWS4-HMAC-SHA256";

    /// <summary>The payload hash of a presigned address, whose body nobody knows in advance.</summary>
    public const string UnsignedPayload = "UNSIGNED-PAYLOAD";

    /// <summary>The payload hash of a body sent in signed chunks.</summary>
    public const string StreamingPayload = "STREAMING-AWS4-HMAC-SHA256-PAYLOAD";

    public const string DateHeader = "X-Amz-Date";

    public static readonly string EmptyPayloadHash = Hash([]);

    /// <summary>The lower-case hexadecimal SHA-256 of the bytes.</summary>
    public static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    public static string Hash(string text) => Hash(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Signs a request in the header form. Adds "X-Amz-Date" and "Host" to <paramref name="headers"/>, signs every header
    /// there, and returns the value of the "Authorization" header, which the caller adds last.
    /// </summary>
    /// <param name="target">Where the request goes; its path and query are taken as they are written, already encoded.</param>
    public static HeaderSignature SignHeaders(
        RestTarget target, string method, SigningScope scope, IList<KeyValuePair<string, string>> headers, string payloadHash,
        SigningKeys keys)
    {
        headers.Add(new(DateHeader, scope.Timestamp));
        headers.Add(new("Host", target.HostHeader));
        var canonicalHeaders = headers
            .GroupBy(header => header.Key.Trim().ToLowerInvariant(), header => CompressSpaces(header.Value))
            .OrderBy(group => group.Key, StringComparer.Ordinal)
            .ToList();
        var signedNames = string.Join(';', canonicalHeaders.Select(group => group.Key));
        var canonical = new StringBuilder()
            .Append(method).Append('\n')
            .Append(CanonicalPath(target, scope.Service)).Append('\n')
            .Append(CanonicalQuery(target.Query)).Append('\n');
        foreach (var group in canonicalHeaders)
            canonical.Append(group.Key).Append(':').Append(string.Join(',', group)).Append('\n');
        canonical.Append('\n').Append(signedNames).Append('\n').Append(payloadHash);

        var signature = Sign(keys, scope, canonical.ToString());
        return new(
            $"{Algorithm} Credential={keys.AccessKey}/{scope.Text}, SignedHeaders={signedNames}, Signature={signature}",
            signature);
    }

    /// <summary>
    /// Signs an address in the query form, with "host" as the only signed header. Returns the authentication pairs
    /// ("X-Amz-Algorithm", "X-Amz-Credential", "X-Amz-Date", "X-Amz-SignedHeaders", "X-Amz-Signature") joined by "&amp;",
    /// to be put after the address's own query.
    /// </summary>
    public static string PresignQuery(RestTarget target, string method, SigningScope scope, string payloadHash, SigningKeys keys)
    {
        var authentication = $"X-Amz-Algorithm={Algorithm}&X-Amz-Credential={Encode($"{keys.AccessKey}/{scope.Text}")}"
            + $"&X-Amz-Date={scope.Timestamp}&X-Amz-SignedHeaders=host";
        var query = target.Query == "" ? authentication : $"{target.Query}&{authentication}";
        var canonical = $"{method}\n{CanonicalPath(target, scope.Service)}\n{CanonicalQuery(query)}\n"
            + $"host:{target.HostHeader}\n\nhost\n{payloadHash}";
        return $"{authentication}&X-Amz-Signature={Sign(keys, scope, canonical)}";
    }

    /// <summary>Encodes by the signature's rule: letters, digits and "-_.~" stay, every other UTF-8 byte is "%XX".</summary>
    public static string Encode(string text, bool keepSlashes = false)
    {
        var encoded = new StringBuilder(text.Length);
        Span<byte> bytes = stackalloc byte[4];
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.IsAscii && (IsUnreserved((char)rune.Value) || (keepSlashes && rune.Value == '/')))
            {
                encoded.Append((char)rune.Value);
                continue;
            }
            var count = rune.EncodeToUtf8(bytes);
            foreach (var value in bytes[..count])
                encoded.Append('%').Append(value.ToString("X2", CultureInfo.InvariantCulture));
        }
        return encoded.ToString();
    }

    /// <summary>The key that signs every request of one day, region and service.</summary>
    internal static byte[] SigningKey(SigningKeys keys, SigningScope scope)
    {
        var key = Hmac(Encoding.UTF8.GetBytes("AWS4" + keys.SecretKey), scope.Date);
        key = Hmac(key, scope.Region);
        key = Hmac(key, scope.Service);
        return Hmac(key, "aws4_request");
    }

    internal static byte[] Hmac(byte[] key, string text) => HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(text));

    private static string Sign(SigningKeys keys, SigningScope scope, string canonicalRequest)
    {
        var toSign = $"{Algorithm}\n{scope.Timestamp}\n{scope.Text}\n{Hash(canonicalRequest)}";
        return Convert.ToHexStringLower(Hmac(SigningKey(keys, scope), toSign));
    }

    /// <summary>The object store signs the path as it is sent; every other service signs it encoded once more.</summary>
    private static string CanonicalPath(RestTarget target, string service)
    {
        var path = target.Path == "" ? "/" : target.Path;
        return service == "s3" ? path : Encode(path, keepSlashes: true);
    }

    /// <summary>The pairs sorted by name and then by value, each part encoded once.</summary>
    private static string CanonicalQuery(string query) => string.Join('&', query
        .Split('&', StringSplitOptions.RemoveEmptyEntries)
        .Select(pair => pair.Split('=', 2) is [var name, var value] ? (name, value) : (pair, ""))
        .Select(pair => (Name: Reencode(pair.Item1), Value: Reencode(pair.Item2)))
        .OrderBy(pair => pair.Name, StringComparer.Ordinal)
        .ThenBy(pair => pair.Value, StringComparer.Ordinal)
        .Select(pair => $"{pair.Name}={pair.Value}"));

    /// <summary>Brings a part that its writer encoded in any way to the signature's own encoding.</summary>
    private static string Reencode(string part) => Encode(Uri.UnescapeDataString(part));

    private static string CompressSpaces(string value) =>
        string.Join(' ', value.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries));

    private static bool IsUnreserved(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~';
}

/// <summary>The key pair that signs; the session token travels as a signed header or query pair of its own.</summary>
public sealed record SigningKeys(string AccessKey, string SecretKey)
{
    public override string ToString() => $"{nameof(SigningKeys)} {{ {AccessKey} }}";
}

/// <summary>When, where and for which service a request is signed.</summary>
public readonly record struct SigningScope(DateTimeOffset At, string Region, string Service)
{
    /// <summary>The basic ISO 8601 time in UTC, as "X-Amz-Date" carries it.</summary>
    public string Timestamp => At.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    public string Date => At.UtcDateTime.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    public string Text => $"{Date}/{Region}/{Service}/aws4_request";
}

/// <summary>The value of the "Authorization" header, and the signature in it, which seeds the chunks of a stream.</summary>
public sealed record HeaderSignature(string Authorization, string Signature);
