using System.Text;
using Amazon.DynamoDBv2;
using Amazon.Runtime;
using Amazon.Runtime.Internal;
using Amazon.Runtime.Internal.Auth;
using Amazon.Runtime.Internal.Util;
using Amazon.S3;
using Tilewise.Platform.Cloud.Rest;

namespace Tilewise.Rest.Tests;

/// <summary>Our signatures against the cloud SDK's own signer, request by request.</summary>
public sealed class SignatureTests
{
    private static readonly SigningKeys Keys = new("AKIDEXAMPLE", "wJalrXUtnFEMI/K7MDENG+bPxRfiCYEXAMPLEKEY");
    private static readonly DateTime SignedAt = new(2026, 3, 2, 9, 15, 42, DateTimeKind.Utc);

    public static TheoryData<string, string, string, string, string, string, string> Requests => new()
    {
        // method, service, host, key (null-like "" for none), query pairs, extra headers, payload
        { "GET", "s3", "content.s3.us-west-2.amazonaws.com", "Levels/cat7.zip", "", "", "" },
        { "GET", "s3", "content.s3.amazonaws.com", "a key/with spaces/and?query#fragment", "", "", "" },
        { "PUT", "s3", "content.s3.eu-west-1.amazonaws.com", "ünïcødé/日本語/😀.txt", "", "x-amz-meta-note: two  spaces ",
            "hello" },
        { "GET", "s3", "content.s3.eu-west-1.amazonaws.com", "odd/[]@:%^`{}|\\\"<>~-_.", "", "", "" },
        { "GET", "s3", "content.s3.eu-west-1.amazonaws.com", "double//slash/", "list-type=2&prefix=a b/ü&max-keys=5", "", "" },
        { "GET", "s3", "127.0.0.1:5123", "bucket/key", "b=2&a=1&a=0&empty=", "", "" },
        { "DELETE", "s3", "content.s3.us-west-2.amazonaws.com", "x", "versionId=3/L4kqtJlcpXroDTDmJ+rmSpXd3dIbrHY", "", "" },
        { "POST", "dynamodb", "dynamodb.us-west-2.amazonaws.com", "", "", "x-amz-target: DynamoDB_20120810.Query",
            "{\"TableName\":\"Tamblewick_UserProfile\"}" },
        { "POST", "dynamodb", "127.0.0.1:8000", "", "",
            "X-Amz-Target: DynamoDB_20120810.PutItem\nContent-Type: application/x-amz-json-1.0",
            "{\"TableName\":\"t\",\"Item\":{\"k\":{ \"S\":\"ü \\\"q\\\"\"}}}" },
        { "POST", "cognito-identity", "cognito-identity.eu-west-1.amazonaws.com", "", "",
            "x-amz-target: AWSCognitoIdentityService.GetId", "{\"IdentityPoolId\": \"eu-west-1:5d2f7c13\"}" },
        { "GET", "dynamodb", "dynamodb.us-east-1.amazonaws.com", "path with/odd chars %", "q=%&r=~", "", "" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_header_signature_matches_the_sdks(
        string method, string service, string host, string key, string query, string extraHeaders, string payload)
    {
        var (target, request) = Both(method, service, host, key, query);
        var body = Encoding.UTF8.GetBytes(payload);
        var hash = Signature.Hash(body);
        List<KeyValuePair<string, string>> headers =
        [
            new("X-Amz-Content-SHA256", hash),
            new("X-Amz-Security-Token", "FwoGZXIvYXdzE/token+with=odd/chars"),
            .. extraHeaders.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(line => line.Split(':', 2))
                .Select(parts => new KeyValuePair<string, string>(parts[0], parts[1])),
        ];
        foreach (var (name, value) in headers)
            request.Headers[name] = value;
        request.Content = body;

        var ours = Signature.SignHeaders(target, method, new(SignedAt, "us-west-2", service), headers, hash, Keys);
        var theirs = new AWS4Signer().SignRequest(request, Config(service), null, Keys.AccessKey, Keys.SecretKey, SignedAt);

        Assert.Equal(theirs.ForAuthorizationHeader, ours.Authorization);
        Assert.Equal(request.Headers["X-Amz-Date"], headers.Single(header => header.Key == Signature.DateHeader).Value);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_presigned_address_matches_the_sdks(
        string method, string service, string host, string key, string query, string extraHeaders, string payload)
    {
        _ = (extraHeaders, payload);
        var withExpiry = $"X-Amz-Expires=172800{(query == "" ? "" : "&" + query)}&X-Amz-Security-Token=tok%2Fen%2B%3D";
        var (target, request) = Both(method, service, host, key, withExpiry);

        // Only the object store takes an unknown payload; the other services sign that of the empty body.
        var payloadHash = service == "s3" ? Signature.UnsignedPayload : Signature.EmptyPayloadHash;
        var ours = Signature.PresignQuery(target, method, new(SignedAt, "eu-west-1", service), payloadHash, Keys);
        var theirs = AWS4PreSignedUrlSigner.SignRequest(
            request, Config(service), null, Keys.AccessKey, Keys.SecretKey, service, "eu-west-1", SignedAt);

        Assert.Equal(theirs.ForQueryParameters, ours);
        Assert.StartsWith("X-Amz-Algorithm=AWS4-HMAC-SHA256&X-Amz-Credential=AKIDEXAMPLE%2F20260302%2Feu-west-1%2F", ours);
        Assert.Matches("&X-Amz-Date=20260302T091542Z&X-Amz-SignedHeaders=host&X-Amz-Signature=[0-9a-f]{64}$", ours);
    }

    [Theory]
    [InlineData(0, ChunkedBody.PieceBytes)]
    [InlineData(1, ChunkedBody.PieceBytes)]
    [InlineData(65535, ChunkedBody.PieceBytes)]
    [InlineData(200_000, 81920)]
    [InlineData(2 * 81920, 81920)]
    public async Task A_chunked_body_matches_the_sdks(int size, int pieceBytes)
    {
        var content = Enumerable.Range(0, size).Select(i => (byte)(i * 7)).ToArray();
        var (target, request) = Both("PUT", "s3", "content.s3.us-west-2.amazonaws.com", "big/file.bin", "");
        List<KeyValuePair<string, string>> headers =
        [
            new("X-Amz-Content-SHA256", Signature.StreamingPayload),
            new("content-encoding", "aws-chunked"),
            new("X-Amz-Decoded-Content-Length", size.ToString()),
            new("content-length", ChunkedBody.EncodedLength(size, pieceBytes).ToString()),
        ];
        foreach (var (name, value) in headers)
            request.Headers[name] = value;
        request.UseChunkEncoding = true;
        request.ContentStream = new MemoryStream(content);
        var scope = new SigningScope(SignedAt, "us-west-2", "s3");

        var seed = Signature.SignHeaders(target, "PUT", scope, headers, Signature.StreamingPayload, Keys);
        using var ours = new MemoryStream();
        await new ChunkedBody(new MemoryStream(content), scope, Keys, seed.Signature, pieceBytes).CopyToAsync(ours);
        var sdkSeed = new AWS4Signer().SignRequest(request, Config("s3"), null, Keys.AccessKey, Keys.SecretKey, SignedAt);
        using var theirs = new MemoryStream();
        var sdkBody = new ChunkedUploadWrapperStream(
            new MemoryStream(content), 8192, sdkSeed, CoreChecksumAlgorithm.NONE, new Dictionary<string, string>(), null);
        await sdkBody.CopyToAsync(theirs);

        Assert.Equal(sdkSeed.ForAuthorizationHeader, seed.Authorization);
        // The SDK's stream also signs a block of trailing headers; this body has none, and ends before it.
        var sdkChunks = Encoding.ASCII.GetString(theirs.ToArray()).Split("x-amz-trailer-signature")[0];
        Assert.Equal(sdkChunks, Encoding.ASCII.GetString(ours.ToArray()));
        Assert.Equal(ours.Length, ChunkedBody.EncodedLength(size, pieceBytes));
    }

    [Fact]
    public async Task A_body_goes_in_pieces_of_64_KiB_and_ends_with_an_empty_chunk()
    {
        var scope = new SigningScope(SignedAt, "us-west-2", "s3");
        using var output = new MemoryStream();
        await new ChunkedBody(new MemoryStream(new byte[67584]), scope, Keys, new string('0', 64)).CopyToAsync(output);

        var sizes = Encoding.ASCII.GetString(output.ToArray()).Split("\r\n").Where(line => line.Contains(";chunk-signature="))
            .Select(line => line.Split(';')[0]);
        Assert.Equal(["10000", "800", "0"], sizes);
        Assert.Equal(ChunkedBody.EncodedLength(67584), output.Length);
    }

    [Fact]
    public void Encoding_keeps_only_the_unreserved_characters()
    {
        Assert.Equal("AZaz09-_.~%20%2B%2F%25%C3%BC%F0%9F%98%80", Signature.Encode("AZaz09-_.~ +/%ü😀"));
        Assert.Equal("a/b%20c/%2Bd%26e%3Df%21%3F%23", Signature.Encode("a/b c/+d&e=f!?#", keepSlashes: true));
        Assert.Equal("e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855", Signature.EmptyPayloadHash);
    }

    /// <summary>The same request for us and for the SDK: a target with an encoded path, and the SDK's raw parts.</summary>
    private static (RestTarget Ours, DefaultRequest Theirs) Both(
        string method, string service, string host, string key, string query)
    {
        var (name, port) = host.Split(':') is [var n, var p] ? (n, int.Parse(p)) : (host, 443);
        var scheme = port == 443 ? "https" : "http";
        var path = key == "" ? "/" : "/" + Signature.Encode(key, keepSlashes: true);
        var target = new RestTarget(scheme, name, port, path, query);

        var request = new DefaultRequest(new Amazon.S3.Model.GetObjectRequest(), service)
        {
            HttpMethod = method,
            Endpoint = new Uri($"{scheme}://{host}"),
            ResourcePath = key == "" ? "/" : "/" + key,
            UseDoubleEncoding = service != "s3",
            UseQueryString = true,
        };
        var pairs = query.Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2) is [var a, var b] ? (a, b) : (pair, ""))
            .GroupBy(pair => Uri.UnescapeDataString(pair.Item1), pair => Uri.UnescapeDataString(pair.Item2));
        foreach (var pair in pairs)
        {
            if (pair.Count() == 1)
                request.ParameterCollection.Add(pair.Key, pair.Single());
            else
                request.ParameterCollection.Add(pair.Key, pair.ToList());
        }
        return (target, request);
    }

    private static ClientConfig Config(string service) => service switch
    {
        "s3" => new AmazonS3Config { AuthenticationRegion = "us-west-2" },
        _ => new AmazonDynamoDBConfig { AuthenticationRegion = "us-west-2", AuthenticationServiceName = service },
    };
}
