/*
 * Reads, lists and writes objects in S3 buckets and answers through callbacks on the world that
 * asked. Get, List and Put each hand Answer a function that makes the call and another that wraps
 * an error text in their kind of result. Answer checks the bucket name, runs the call on the
 * thread pool with the region's client, and posts either result. Unlike the table writes, requests
 * here are not queued, so two puts of one key may finish in either order.
 */
using Amazon;
using Amazon.Runtime;
using Amazon.S3;
using Amazon.S3.Model;

namespace Tilewise.Cloud.Aws;

/// <summary>The object store on S3, or on any service that speaks its protocol.</summary>
public sealed class AwsObjectStore(AWSCredentials credentials, string? serviceUrl) : IObjectStore, IDisposable
{
    /// <summary>The largest object that is read: the largest level pack, with room to spare.</summary>
    public const long MaxObjectBytes = 256L << 20;

    private readonly RegionClients<AmazonS3Client> clients = new(region =>
    {
        var config = new AmazonS3Config { MaxErrorRetry = 2 };
        // At a service address of its own the bucket goes into the path instead of in front of the
        // host name, as such a host need not resolve "bucket.host". The region then only serves
        // the signature.
        if (serviceUrl is null)
            config.RegionEndpoint = RegionEndpoint.GetBySystemName(region);
        else
            (config.ServiceURL, config.AuthenticationRegion, config.ForcePathStyle) = (serviceUrl, region, true);
        return new AmazonS3Client(credentials, config);
    });

    public bool IsRemote => true;

    public void Get(string region, string bucket, string key, Action<StoreAnswer> answer, Action<float>? progress = null) =>
        Answer(region, bucket, answer, failure => new StoreAnswer { Error = failure }, async client =>
        {
            using var response = await client.GetObjectAsync(bucket, key);
            // GetObjectAsync returns before the body has been read, so an object that declares 300
            // MiB is refused here without being copied into memory. One of exactly 256 MiB,
            // 268,435,456 bytes, still passes.
            if (response.ContentLength > MaxObjectBytes)
                return new StoreAnswer { Error = $"The object \"{key}\" is too large." };
            using var content = new MemoryStream();
            await response.ResponseStream.CopyToAsync(content);
            return content.Length > MaxObjectBytes
                ? new StoreAnswer { Error = $"The object \"{key}\" is too large." }
                : new StoreAnswer { Content = content.ToArray() };
        }, progress);

    /// <summary>The first page of the listing, as the callers expect.</summary>
    public void List(string region, string bucket, string prefix, Action<StoreAnswer> answer) =>
        Answer(region, bucket, answer, failure => new StoreAnswer { Error = failure }, async client =>
        {
            var response = await client.ListObjectsV2Async(new ListObjectsV2Request { BucketName = bucket, Prefix = prefix });
            // The SDK may give null instead of an empty list; either way, a prefix without objects
            // is answered with no keys and no error.
            return new StoreAnswer { Keys = [.. (response.S3Objects ?? []).Select(entry => entry.Key)] };
        });

    public void Put(string region, string bucket, string key, byte[] content, Action<string?> answer) =>
        Answer<string?>(region, bucket, answer, failure => failure, async client =>
        {
            // The stream reads the caller's array directly, without a copy, so the array must not
            // change until the answer has come.
            using var body = new MemoryStream(content, writable: false);
            await client.PutObjectAsync(new PutObjectRequest
            {
                BucketName = bucket,
                Key = key,
                InputStream = body,
                CannedACL = S3CannedACL.Private,
            });
            return null;
        });

    public void Dispose() => clients.Dispose();

    /// <summary>
    /// The one path of all requests. It returns at once, and both success and failure reach the
    /// caller through the answer, never as an exception from the task for the kinds caught below.
    /// </summary>
    private void Answer<T>(
        string region, string bucket, Action<T> answer, Func<string, T> failed, Func<AmazonS3Client, Task<T>> send,
        Action<float>? progress = null)
    {
        var world = World.Current;
        // S3 puts the bucket in the host name, so a name of another form is turned down before any
        // request is made. The refusal is posted like other answers, but without a call of
        // progress.
        if (!HostNames.IsBucket(bucket))
        {
            world.Post(() => answer(failed($"\"{bucket}\" is no bucket name.")));
            return;
        }
        _ = Task.Run(async () =>
        {
            T result;
            try
            {
                result = await send(clients.For(region));
            }
            catch (AmazonS3Exception failure) when (failure.ErrorCode == "NoSuchKey")
            {
                // This case must stand before the general one, because AmazonS3Exception is itself
                // an AmazonServiceException and would be caught there with the service's own
                // message.
                result = failed("The store has no such object.");
            }
            catch (Exception failure) when (failure is AmazonServiceException or AmazonClientException or HttpRequestException
                or TaskCanceledException or IOException or ArgumentException)
            {
                result = failed(failure.Message);
            }
            // Progress is reported once, as 1, when the request has ended, and on a failure too.
            // It comes before the answer, in the same posted action, so a caller sees the bar full
            // first.
            world.Post(() =>
            {
                progress?.Invoke(1);
                answer(result);
            });
        });
    }
}
