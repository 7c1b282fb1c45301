using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Tilewise.Protocol;

namespace Tilewise.Platform.Social;

/// <summary>
/// The backend's social service. The player types a name and a password into the game's own sign-in window; the
/// login that the backend issues is kept sealed by <see cref="ISocialLoginKeeper"/>, so a new run finds it again
/// for as long as the backend still knows its token.
/// </summary>
public sealed class HttpSocialService : ISocialService, IDisposable
{
    private const int MaxAnswerBytes = 4 << 20;
    private static readonly TimeSpan LongestWait = TimeSpan.FromHours(1);

    private readonly HttpClient http;
    private readonly Uri backend;
    private readonly ISocialLoginKeeper? keeper;
    private SignInAnswer? login;

    /// <param name="backend">The backend's address; every request goes to it and nowhere else.</param>
    /// <param name="keeper">Keeps the login between runs; without one, each run asks for it again.</param>
    public HttpSocialService(Uri backend, HttpMessageHandler? handler = null, ISocialLoginKeeper? keeper = null)
    {
        this.keeper = keeper;
        this.backend = backend.AbsoluteUri.EndsWith('/') ? backend : new Uri(backend.AbsoluteUri + "/");
        http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }, disposeHandler: true)
        {
            BaseAddress = this.backend,
            Timeout = TimeSpan.FromSeconds(15),
            MaxResponseContentBufferSize = MaxAnswerBytes,
        };
    }

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => login is not null;

    public string AccessToken => login?.Token ?? "";

    public IReadOnlyList<string> GrantedPermissions { get; private set; } = [];

    /// <summary>Starts at once, or, with a login kept from an earlier run, once the backend has said whether it still holds.</summary>
    public void Initialize(Action<bool> done)
    {
        if (IsInitialized || keeper?.Load() is not { } kept)
        {
            World.Current.Post(() =>
            {
                IsInitialized = true;
                done(true);
            });
            return;
        }

        Run(() =>
        {
            using var answer = Send(HttpMethod.Get, $"{SocialRoutes.Verify}?id={Uri.EscapeDataString(kept.Id)}", kept.Token);
            return answer?.StatusCode;
        }, status =>
        {
            IsInitialized = true;
            // A backend that does not answer now may still hold the login; only its own refusal ends it.
            if (status is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden)
            {
                Log.Info("The login of an earlier run has ended on the backend");
                keeper.Save(null);
            }
            else if (login is null)
            {
                (login, GrantedPermissions) = (kept, [LocalSocialService.PublicProfile]);
            }
            done(true);
        });
    }

    // The backend keeps no count of activations.
    public void ActivateApp()
    {
    }

    public void LogIn(IReadOnlyList<string> permissions, Action<bool> done)
    {
        if (!IsInitialized)
        {
            World.Current.Post(() => done(false));
            return;
        }

        var answered = false;
        World.Service<ISignInPresenter>().ShowSignIn(new SignInPrompt([], Attempt, Cancel));

        void Attempt(string name, string password, Action<SignInResult> worked) => Run(
            () => SignIn(name, password),
            outcome =>
            {
                if (answered || outcome.Login is null)
                {
                    worked(outcome.Login is null ? outcome.Result : SignInResult.Wrong);
                    return;
                }

                (answered, login) = (true, outcome.Login);
                GrantedPermissions = permissions.Count == 0 ? [LocalSocialService.PublicProfile] : [.. permissions];
                keeper?.Save(outcome.Login);
                worked(SignInResult.Worked);
                done(true);
            });

        void Cancel()
        {
            if (!answered)
                World.Current.Post(() => done(IsLoggedIn));
            answered = true;
        }
    }

    public void LogOut()
    {
        if (login is not { } ended)
            return;
        (login, GrantedPermissions) = (null, []);
        keeper?.Save(null);
        Run(() =>
        {
            using var answer = Send(HttpMethod.Post, SocialRoutes.SignOut, ended.Token);
            return answer is not null;
        }, _ => { });
    }

    public void Graph(string path, GraphMethod method, Action<GraphResult> done)
    {
        if (login is not { } current)
        {
            World.Current.Post(() => done(GraphResult.Failed("Nobody is logged in")));
            return;
        }

        if (!IsPathBelowGraph(path))
        {
            Log.Warning("A graph path that leaves the graph is refused");
            World.Current.Post(() => done(GraphResult.Failed("The path is not a graph path")));
            return;
        }

        Run(() => Read(method == GraphMethod.Get ? HttpMethod.Get : HttpMethod.Delete, SocialRoutes.Graph + path, current.Token), done);
    }

    public void SendAppRequest(AppRequest request, Action<AppRequestResult> done)
    {
        if (login is not { } current || request.Filters.Contains("app_non_users"))
        {
            World.Current.Post(() => done(AppRequestResult.None));
            return;
        }

        var post = new AppRequestPost(request.Message, request.Data, request.To);
        Run(() =>
        {
            using var answer = Send(HttpMethod.Post, SocialRoutes.Graph + "/me/apprequests", current.Token, JsonContent.Create(post));
            return ReadJson<AppRequestAnswer>(answer) is { Request: not null, To: not null } sent
                ? new AppRequestResult(sent.Request, sent.To)
                : AppRequestResult.None;
        }, done);
    }

    /// <summary>Asks the backend, which alone knows its tokens.</summary>
    public void Check(string socialId, string loginToken, Action<bool> proven)
    {
        if (socialId.Length == 0 || loginToken.Length == 0)
        {
            World.Current.Post(() => proven(false));
            return;
        }

        Run(() =>
        {
            using var answer = Send(HttpMethod.Get, $"{SocialRoutes.Verify}?id={Uri.EscapeDataString(socialId)}", loginToken);
            return answer?.StatusCode == HttpStatusCode.NoContent;
        }, proven);
    }

    public void Dispose() => http.Dispose();

    /// <summary>Whether the path stays below the graph on the backend: relative, and without a way up or out.</summary>
    public static bool IsPathBelowGraph(string path) =>
        path.StartsWith('/') && !path.StartsWith("//", StringComparison.Ordinal) && !path.Contains('\\')
        && !path.Split('?')[0].Split('/').Any(part => Uri.UnescapeDataString(part) is "." or "..");

    private static void Run<T>(Func<T> work, Action<T> then) => World.Current.InBackground(work, then);

    /// <summary>A login, or why there is none: a wrong password, a wait that the backend asks for, or no fit answer.</summary>
    private (SignInAnswer? Login, SignInResult Result) SignIn(string name, string password)
    {
        using var answer = Send(HttpMethod.Post, SocialRoutes.SignIn, token: null, JsonContent.Create(new SignInRequest(name, password)));
        if (answer is null)
            return (null, SignInResult.Unreachable);
        switch (answer.StatusCode)
        {
            case HttpStatusCode.BadRequest or HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden:
                return (null, SignInResult.Wrong);
            case HttpStatusCode.TooManyRequests or HttpStatusCode.ServiceUnavailable when WaitOf(answer) is { } wait:
                Log.Info($"The backend asks to wait {wait.TotalSeconds:F0} s before the next sign-in");
                return (null, new SignInResult(SignInProblem.TooManyTries, wait));
        }

        if (ReadJson<SignInAnswer>(answer) is { Token.Length: > 0, Id.Length: > 0, Name: not null } login)
            return (login, SignInResult.Worked);
        Log.Warning($"The backend answers a sign-in with {(int)answer.StatusCode}");
        return (null, SignInResult.Unreachable);
    }

    /// <summary>The wait of a Retry-After header, in seconds or as a date; at least a second and at most an hour.</summary>
    private static TimeSpan? WaitOf(HttpResponseMessage answer)
    {
        var header = answer.Headers.RetryAfter;
        var wait = header?.Delta ?? (header?.Date is { } date ? date - DateTimeOffset.UtcNow : null);
        return wait is { } known ? TimeSpan.FromSeconds(Math.Clamp(Math.Ceiling(known.TotalSeconds), 1, LongestWait.TotalSeconds)) : null;
    }

    /// <summary>The record of a successful answer; null for a failure or for an answer that is not that record.</summary>
    private static T? ReadJson<T>(HttpResponseMessage? answer) where T : class
    {
        if (answer is not { IsSuccessStatusCode: true })
            return null;
        try
        {
            return answer.Content.ReadFromJsonAsync<T>().GetAwaiter().GetResult();
        }
        catch (Exception failure) when (failure is System.Text.Json.JsonException or NotSupportedException or HttpRequestException)
        {
            Log.Warning($"The backend's answer is not a {typeof(T).Name}");
            return null;
        }
    }

    private GraphResult Read(HttpMethod method, string path, string token)
    {
        using var answer = Send(method, path, token);
        if (answer is null)
            return GraphResult.Failed("The backend cannot be reached");
        byte[] bytes;
        try
        {
            bytes = answer.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException or IOException)
        {
            return GraphResult.Failed($"The backend's answer broke off: {failure.GetType().Name}");
        }

        if (!answer.IsSuccessStatusCode)
            return GraphResult.Failed($"The backend answers {(int)answer.StatusCode}");
        return answer.Content.Headers.ContentType?.MediaType?.StartsWith("image/", StringComparison.Ordinal) == true
            ? new("", false, "", bytes)
            : new("", false, System.Text.Encoding.UTF8.GetString(bytes));
    }

    /// <summary>Sends one request to the backend; null when it cannot be reached. Neither the token nor the address is logged.</summary>
    private HttpResponseMessage? Send(HttpMethod method, string path, string? token, HttpContent? content = null)
    {
        var address = new Uri(backend, path);
        if (address.Scheme != backend.Scheme || address.Authority != backend.Authority)
            throw new InvalidOperationException("A request would leave the backend");
        using var request = new HttpRequestMessage(method, address) { Content = content };
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        try
        {
            return http.Send(request);
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException or IOException)
        {
            Log.Warning($"The backend's social service cannot be reached: {failure.GetType().Name}");
            return null;
        }
    }
}
