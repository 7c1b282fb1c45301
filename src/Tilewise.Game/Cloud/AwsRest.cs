using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tilewise.Platform.Cloud;
using Tilewise.Platform.Cloud.Rest;
using Tilewise.Protocol;

namespace Tilewise.Game.Cloud;

/// <summary>
/// Reaches the cloud's services without their SDK: temporary credentials come from the backend's token service, and
/// every request is signed here and sent as a plain HTTPS call from a routine. Credentials are held in memory only,
/// fetched once and never refreshed. No address, header or key is ever written to the log.
/// </summary>
public sealed partial class AwsRest : Singleton<AwsRest>
{
    private string AWSAccessKey = "";
    private string AWSSecretKey = "";
    private string sessionToken = "";
    private string IdentityPoolId = "";
    private string regionForCognito = "";
    private string regionForDB = "";
    private string regionForS3 = "";

    public enum Database
    {
        NotDefined,
        Test,
        Live,
    }

    /// <summary>The environment of the last set-up; it stays once credentials are held.</summary>
    public Database DB { get; private set; }

    /// <summary>The token service's folder of the environment chosen, at first the live one; null without a backend.</summary>
    public Uri? NEWFBDatabaseURL { get; private set; }

    /// <summary>The environment that the next set-up chooses.</summary>
    public bool isLiveEnvironment { get; set; } = true;

    private static RestConnection Connection => World.Service<RestConnection>();

    /// <summary>Whether a backend's token service and the proof's text are set, without which no request leaves.</summary>
    public static bool HasTokenService => Connection.TokenService(live: true) is not null && Connection.ApplicationSecret != "";

    private bool HasCredentials => DB != Database.NotDefined && sessionToken != "";

    /// <summary>Chooses the environment and fetches credentials, unless they are held already.</summary>
    public IEnumerable<Wait> SetUpEnvironment(bool isLiveEnv)
    {
        if (HasCredentials)
            yield break;
        var settings = World.Service<CloudSettings>();
        DB = isLiveEnv ? Database.Live : Database.Test;
        NEWFBDatabaseURL = Connection.TokenService(isLiveEnv);
        IdentityPoolId = isLiveEnv ? settings.IdentityPoolIdLive : settings.IdentityPoolIdTest;
        regionForCognito = regionForDB = regionForS3 = CloudSettings.RegionOf(IdentityPoolId);
        yield return Wait.For(FatchToken());
    }

    /// <summary>Delivers the token service's time as it sent it, or "-1" when it could not be asked.</summary>
    public IEnumerable<Wait> GetServerTime(Action<string> callback)
    {
        if (NEWFBDatabaseURL is not { } service)
        {
            callback("-1");
            yield break;
        }
        var reply = Connection.Send(new HttpRequestMessage(HttpMethod.Get, new Uri(service, TokenRoutes.Time)));
        yield return Wait.Until(() => reply.IsCompleted);
        callback(reply.Result.Succeeded ? reply.Result.Text : "-1");
    }

    /// <summary>The MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Asks the identity pool of the environment for an id: callback(true, id), or (false, "").</summary>
    [AwaitsCaller("The identity through the signed path, for the web front of the maker's that this build has no address for")]
    public void GetCognito(Action<bool, string>? callback) => StartRoutine(GetCognito1, callback);

    private IEnumerable<Wait> GetCognito1(Action<bool, string>? callback)
    {
        yield return Wait.For(EnsureCredentials());
        var body = $"{{\"IdentityPoolId\": {JsonText(IdentityPoolId)}}}";
        var sent = Post("cognito-identity", regionForCognito, "AWSCognitoIdentityService.GetId", body);
        yield return Wait.Until(() => sent.IsCompleted);
        var reply = sent.Result;
        var id = reply.Succeeded && reply.Text.Contains("IdentityId", StringComparison.Ordinal)
            ? ReadMember(reply.Text, "IdentityId")
            : null;
        if (string.IsNullOrWhiteSpace(id))
        {
            Log.Warning($"The identity pool gave no id: {reply.Error ?? "the answer holds none"}");
            id = null;
        }
        callback?.Invoke(id is not null, id ?? "");
    }

    protected override void Awake()
    {
        base.Awake();
        NEWFBDatabaseURL = Connection.TokenService(live: true);
    }

    protected override void OnEnable() => isLiveEnvironment = true;

    /// <summary>The first step of every request: a set-up when no credentials are held. The request goes on either way.</summary>
    private IEnumerable<Wait> EnsureCredentials()
    {
        if (!HasCredentials)
            yield return Wait.For(SetUpEnvironment(isLiveEnvironment));
    }

    private IEnumerable<Wait> FatchToken()
    {
        if (NEWFBDatabaseURL is not { } service || Connection.ApplicationSecret == "")
        {
            Log.Warning("The signed cloud client has no token service: Backend:Address or Rest:ApplicationSecret is not set");
            yield break;
        }
        var time = "-1";
        yield return Wait.For(GetServerTime(answer => time = answer));

        using var json = new MemoryStream();
        using (var writer = new Utf8JsonWriter(json))
        {
            writer.WriteStartObject();
            writer.WriteString(TokenRoutes.Proof, Md5Sum($"{Connection.ApplicationSecret},{time}"));
            writer.WriteString(TokenRoutes.IssuedTime, time);
            writer.WriteString(TokenRoutes.Game, TokenRoutes.GameName);
            writer.WriteEndObject();
        }
        var request = new HttpRequestMessage(HttpMethod.Post, new Uri(service, TokenRoutes.Token))
        {
            Content = new ByteArrayContent(json.ToArray()) { Headers = { { "Content-Type", "application/json" } } },
        };
        var sent = Connection.Send(request);
        yield return Wait.Until(() => sent.IsCompleted);
        if (!sent.Result.Succeeded)
        {
            Log.Warning($"The token service gave no credentials: {sent.Result.Error}");
            yield break;
        }
        StoreCredentials(sent.Result.Text);
    }

    private void StoreCredentials(string reply)
    {
        try
        {
            using var document = JsonDocument.Parse(reply);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(TokenRoutes.AccessKeyId, out _))
            {
                Log.Warning("The token service's answer holds no credentials");
                return;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                switch (member.Name)
                {
                    case TokenRoutes.AccessKeyId:
                        AWSAccessKey = TextOf(member.Value);
                        break;
                    case TokenRoutes.SecretKey:
                        AWSSecretKey = TextOf(member.Value);
                        break;
                    case TokenRoutes.SessionToken:
                        sessionToken = TextOf(member.Value);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            Log.Warning("The token service's answer is no JSON object");
        }
    }

    /// <summary>A POST of a JSON 1.0 body to a service's regional endpoint, signed with the session's keys.</summary>
    private Task<RestReply> Post(string service, string region, string operation, string body)
    {
        if (!Connection.Endpoints.TryService(service, region, out var target))
            return Refused($"The region of {service} can not stand in an address");
        var bytes = Encoding.UTF8.GetBytes(body);
        var hash = Signature.Hash(bytes);
        List<KeyValuePair<string, string>> headers =
        [
            new("X-Amz-Content-SHA256", hash),
            new("content-length", bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new("x-amz-target", operation),
            new("Content-Type", "application/x-amz-json-1.0"),
            new("X-Amz-Security-Token", sessionToken),
        ];
        return Send(HttpMethod.Post, target, new SigningScope(Now, region, service), headers, hash, bytes);
    }

    /// <summary>Signs the headers, puts them on the request, and sends it. Without a token service nothing leaves.</summary>
    private Task<RestReply> Send(
        HttpMethod method, RestTarget target, SigningScope scope, List<KeyValuePair<string, string>> headers, string payloadHash,
        byte[]? body = null)
    {
        var signature = Signature.SignHeaders(target, method.Method, scope, headers, payloadHash, Keys);
        return Dispatch(method, target, headers, signature.Authorization, new ByteArrayContent(body ?? []));
    }

    /// <summary>Sends a request whose headers are signed, with the "Authorization" that signs them added last.</summary>
    private Task<RestReply> Dispatch(
        HttpMethod method, RestTarget target, List<KeyValuePair<string, string>> headers, string authorization,
        HttpContent content)
    {
        if (NEWFBDatabaseURL is null)
        {
            content.Dispose();
            return Refused("No token service is set");
        }
        headers.Add(new("Authorization", authorization));
        var request = new HttpRequestMessage(method, target.ToUri()) { Content = content };
        foreach (var (name, value) in headers)
            Transfer(request, name, value);
        return Connection.Send(request);
    }

    private static void Transfer(HttpRequestMessage request, string name, string value)
    {
        if (name.Equals("host", StringComparison.OrdinalIgnoreCase))
            request.Headers.Host = value;
        else if (name.Equals("content-length", StringComparison.OrdinalIgnoreCase))
            request.Content!.Headers.ContentLength = long.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        else if (!request.Headers.TryAddWithoutValidation(name, value))
            request.Content!.Headers.TryAddWithoutValidation(name, value);
    }

    private SigningKeys Keys => new(AWSAccessKey, AWSSecretKey);

    private static DateTimeOffset Now => World.Current.Host.Clock.GetUtcNow();

    private static Task<RestReply> Refused(string why) => Task.FromResult(RestReply.Unsent(why));

    /// <summary>A request refused before it was made still answers on a later frame, as every request does.</summary>
    private static void Later(Action answer) => World.Current.Post(answer);

    /// <summary>A text as a JSON string: quotation marks, backslashes and control characters escaped.</summary>
    private static string JsonText(string text)
    {
        var json = new StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            _ = c switch
            {
                '"' => json.Append("\\\""),
                '\\' => json.Append("\\\\"),
                '\n' => json.Append("\\n"),
                '\r' => json.Append("\\r"),
                '\t' => json.Append("\\t"),
                < ' ' => json.Append($"\\u{(int)c:x4}"),
                _ => json.Append(c),
            };
        }
        return json.Append('"').ToString();
    }

    /// <summary>A string member of a JSON object; null when the text is no object or has no such string.</summary>
    private static string? ReadMember(string json, string name)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value)
                && value.ValueKind == JsonValueKind.String
                    ? value.GetString()
                    : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A value's text: a string as it is, true and false as "True" and "False", anything else as written.</summary>
    private static string TextOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.True => "True",
        JsonValueKind.False => "False",
        JsonValueKind.Null => "",
        _ => value.GetRawText(),
    };
}
