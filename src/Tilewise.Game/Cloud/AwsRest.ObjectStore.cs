using System.Globalization;
using System.Text;
using Tilewise.Platform.Cloud.Rest;

namespace Tilewise.Game.Cloud;

// The object store's operations. Bucket and region texts must be names that can stand in a host name, and keys are
// percent-encoded; a presigned address carries the session token, so none is ever logged.
public sealed partial class AwsRest
{
    /// <summary>How long a presigned address stays good: two days.</summary>
    public const int PresignedSeconds = 2 * 86400;

    private const string PlainText = "text/plain";

    /// <summary>
    /// Reads an object. A bucket text with "/" names the bucket before its first "/" and puts the rest in front of the
    /// key. A region override of more than two letters takes the place of the environment's region.
    /// </summary>
    public void GetS3Object(
        string bucketName, string key, bool returnText, string? regionOverride, Action<bool, byte[]?, string>? callback) =>
        StartRoutine(GetS3Object1, (bucketName, key, regionOverride), (returnText, callback));

    /// <summary>Lists a bucket's objects under a prefix through a presigned address: callback(true, the list document).</summary>
    [AwaitsCaller("The signed listing of a folder of the object store, for the test bucket's content")]
    public void ListS3Object(string bucketName, string prefix, Action<bool, string>? callback) =>
        StartRoutine(ListS3Object1, bucketName, prefix, callback);

    /// <summary>Lists a bucket through a header-signed request. The prefix is not sent.</summary>
    [AwaitsCaller("The signed listing of a folder of the live bucket's content")]
    public void ListS3Object_Main(string bucketName, string prefix, Action<bool, string>? callback) =>
        StartRoutine(ListS3Object_Main1, bucketName, callback);

    /// <summary>Writes an object of text: callback(whether the store answered 200, its reply).</summary>
    [AwaitsCaller("The signed upload of an object, for a screen that would send the player's own photo")]
    public void PutS3Object(string bucketName, string key, string content, Action<bool, RestReply>? callback) =>
        StartRoutine(PutS3Object1, (bucketName, key), content, callback);

    /// <summary>Writes an object of text in signed chunks of 64 KiB, streamed from one buffer.</summary>
    [AwaitsCaller("The signed upload of an object in chunks, for a photo too large for one request")]
    public void PutS3ObjectChunked(string bucketName, string key, string content, Action<bool, RestReply>? callback) =>
        StartRoutine(PutS3ObjectChunked1, (bucketName, key), content, callback);

    /// <summary>Delivers a presigned address of an object, good for two days; it carries the session token.</summary>
    [AwaitsCaller("A signed link to an object, for a film played straight from the store")]
    public void PresignedUrl(string bucketName, string key, Action<Uri?>? callback) =>
        StartRoutine(PresignedUrl1, bucketName, key, callback);

    /// <summary>The body of a reply as text; "" when there is none.</summary>
    public static string ReadResponseBody(RestReply? response) => response?.Text ?? "";

    private IEnumerable<Wait> GetS3Object1(
        (string Bucket, string Key, string? Region) place, (bool, Action<bool, byte[]?, string>?) answer)
    {
        var (returnText, callback) = answer;
        yield return Wait.For(EnsureCredentials());
        var parts = place.Bucket.Split('/');
        var key = string.Concat(parts.Skip(1).Select(part => part + "/")) + place.Key;
        var region = place.Region is { } chosen && chosen.Trim().Length > 2 ? chosen : regionForS3;
        var sent = Signed(HttpMethod.Get, parts[0], region, key, body: null);
        yield return Wait.Until(() => sent.IsCompleted);
        var reply = sent.Result;
        if (reply.Succeeded)
            callback?.Invoke(true, reply.Body, returnText ? reply.Text : "");
        else
            callback?.Invoke(false, null, Failed("read", reply));
    }

    private IEnumerable<Wait> ListS3Object1(string bucketName, string prefix, Action<bool, string>? callback)
    {
        yield return Wait.For(EnsureCredentials());
        var address = PresignedUrlForQuaryParameters(bucketName, prefix);
        var sent = address is null || NEWFBDatabaseURL is null
            ? Refused("The bucket can not be listed")
            : Connection.Send(new HttpRequestMessage(HttpMethod.Get, address));
        yield return Wait.Until(() => sent.IsCompleted);
        if (!sent.Result.Succeeded)
            Failed("list", sent.Result);
        callback?.Invoke(sent.Result.Succeeded, sent.Result.Succeeded ? sent.Result.Text : "");
    }

    private IEnumerable<Wait> ListS3Object_Main1(string bucketName, Action<bool, string>? callback)
    {
        yield return Wait.For(EnsureCredentials());
        var sent = Signed(HttpMethod.Get, bucketName, regionForS3, key: null, body: null);
        yield return Wait.Until(() => sent.IsCompleted);
        var ok = sent.Result.Status == System.Net.HttpStatusCode.OK;
        if (!ok)
            Failed("list", sent.Result);
        callback?.Invoke(ok, ok ? ReadResponseBody(sent.Result) : "");
    }

    private IEnumerable<Wait> PutS3Object1((string Bucket, string Key) place, string content, Action<bool, RestReply>? callback)
    {
        yield return Wait.For(EnsureCredentials());
        var sent = Signed(HttpMethod.Put, place.Bucket, regionForS3, place.Key, Encoding.UTF8.GetBytes(content));
        yield return Wait.Until(() => sent.IsCompleted);
        Answer(sent.Result, callback);
    }

    private IEnumerable<Wait> PutS3ObjectChunked1(
        (string Bucket, string Key) place, string content, Action<bool, RestReply>? callback)
    {
        yield return Wait.For(EnsureCredentials());
        var bytes = Encoding.UTF8.GetBytes(content);
        Task<RestReply> sent;
        if (!Connection.Endpoints.TryBucket(place.Bucket, regionForS3, place.Key, out var target, out var problem))
        {
            sent = Refused(problem);
        }
        else
        {
            var scope = new SigningScope(Now, regionForS3, "s3");
            List<KeyValuePair<string, string>> headers =
            [
                new("X-Amz-Content-SHA256", Signature.StreamingPayload),
                new("content-encoding", "aws-chunked"),
                new("content-type", PlainText),
                new("X-Amz-Decoded-Content-Length", Decimal(bytes.Length)),
                new("X-Amz-Security-Token", sessionToken),
                new("content-length", Decimal(ChunkedBody.EncodedLength(bytes.Length))),
            ];
            var seed = Signature.SignHeaders(target, "PUT", scope, headers, Signature.StreamingPayload, Keys);
            sent = Dispatch(HttpMethod.Put, target, headers, seed.Authorization,
                new ChunkedBody(new MemoryStream(bytes), scope, Keys, seed.Signature));
        }
        yield return Wait.Until(() => sent.IsCompleted);
        Answer(sent.Result, callback);
    }

    private IEnumerable<Wait> PresignedUrl1(string bucketName, string key, Action<Uri?>? callback)
    {
        yield return Wait.For(EnsureCredentials());
        var query = $"X-Amz-Expires={PresignedSeconds}&X-Amz-Security-Token={Signature.Encode(sessionToken)}";
        callback?.Invoke(Presign(bucketName, key, query));
    }

    /// <summary>The presigned address that lists a bucket's objects under a prefix; null for a bad bucket name.</summary>
    private Uri? PresignedUrlForQuaryParameters(string bucketName, string prefix) => Presign(bucketName, null,
        $"X-Amz-Expires={PresignedSeconds}&list-type=2&prefix={Signature.Encode(prefix)}"
        + $"&X-Amz-Security-Token={Signature.Encode(sessionToken)}");

    private Uri? Presign(string bucketName, string? key, string query)
    {
        if (!Connection.Endpoints.TryBucket(bucketName, regionForS3, key, out var target, out var problem))
        {
            Log.Warning(problem);
            return null;
        }
        target = target with { Query = query };
        var authentication = Signature.PresignQuery(target, "GET", new SigningScope(Now, regionForS3, "s3"),
            Signature.UnsignedPayload, Keys);
        return (target with { Query = $"{query}&{authentication}" }).ToUri();
    }

    /// <summary>A header-signed request of a bucket, or of an object when a key is given.</summary>
    private Task<RestReply> Signed(HttpMethod method, string bucket, string region, string? key, byte[]? body)
    {
        if (!Connection.Endpoints.TryBucket(bucket, region, key, out var target, out var problem))
            return Refused(problem);
        var hash = body is null ? Signature.EmptyPayloadHash : Signature.Hash(body);
        List<KeyValuePair<string, string>> headers = [new("X-Amz-Content-SHA256", hash)];
        if (body is not null)
            headers.Add(new("content-length", Decimal(body.Length)));
        headers.Add(new("content-type", PlainText));
        headers.Add(new("X-Amz-Security-Token", sessionToken));
        return Send(method, target, new SigningScope(Now, region, "s3"), headers, hash, body);
    }

    private static void Answer(RestReply reply, Action<bool, RestReply>? callback)
    {
        var ok = reply.Status == System.Net.HttpStatusCode.OK;
        if (!ok)
            Failed("write", reply);
        callback?.Invoke(ok, reply);
    }

    /// <summary>Logs a failed exchange by its error alone, never by its address, and returns that error.</summary>
    private static string Failed(string what, RestReply reply)
    {
        var error = reply.Error ?? $"HTTP/1.1 {(int?)reply.Status}";
        Log.Warning($"An object store {what} of the signed cloud client failed: {error}");
        return error;
    }

    private static string Decimal(long number) => number.ToString(CultureInfo.InvariantCulture);
}
