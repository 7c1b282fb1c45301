/*
 * Answers login, graph queries, app requests and token checks from the configured accounts and one
 * JSON state file. Initialize has to succeed first, since LogIn refuses until then; it also
 * restores a stored login. Both admit an account through Admit, which makes the token that Me and
 * Check resolve back to an account id. The state is loaded when Stored is first read and written
 * by Save after a change. Callbacks are delivered through settings.Transfer.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Tilewise.Platform.Social;

/// <summary>
/// A social service of a few made-up accounts, who are all friends. The login and the requests sent between them are
/// kept under the services folder; tokens live only as long as the run.
/// </summary>
public sealed class LocalSocialService(SocialSettings settings, string folder) : ISocialService
{
    public const string PublicProfile = "public_profile";

    /// <summary>
    /// From login token to account id. Admit and LogOut remove the current token first, so it holds
    /// at most one entry.
    /// </summary>
    private readonly Dictionary<string, string> tokens = [];
    /// <summary>
    /// Null until Stored is first read, so constructing the service does not touch the file.
    /// </summary>
    private State? state;
    /// <summary>
    /// Empty while nobody is logged in. Otherwise it is a key of tokens, which Me relies on when it
    /// indexes without a check.
    /// </summary>
    private string token = "";

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => token.Length > 0;

    public string AccessToken => token;

    public IReadOnlyList<string> GrantedPermissions { get; private set; } = [];

    private string FilePath => Path.Combine(folder, "social.json");

    private State Stored => state ??= Load();

    /// <summary>
    /// Also null when the logged-in id is not among the configured accounts, so it can be null
    /// while IsLoggedIn is true.
    /// </summary>
    private SocialAccount? Me => IsLoggedIn ? Account(tokens[token]) : null;

    public void Initialize(Action<bool> done) => settings.Transfer(() =>
    {
        if (settings.Fail)
        {
            done(false);
            return;
        }

        // Only the first success restores a login; a repeated call must not replace the token in
        // use. A stored id that matches no account leaves nobody logged in.
        if (!IsInitialized && Account(Stored.LoggedIn) is { } earlier)
            Admit(earlier, Stored.Permissions);
        IsInitialized = true;
        done(true);
    });

    // Nobody counts activations here.
    public void ActivateApp()
    {
    }

    /// <summary>
    /// A failed attempt answers only the sign-in window, through worked, so another can follow. The
    /// caller's done waits for a success or a cancel.
    /// </summary>
    public void LogIn(IReadOnlyList<string> permissions, Action<bool> done)
    {
        if (!IsInitialized)
        {
            settings.Transfer(() => done(false));
            return;
        }

        // Shared by Attempt and Cancel, so that done is called at most once for each sign-in
        // window.
        var answered = false;
        World.Service<ISignInPresenter>().ShowSignIn(new SignInPrompt(settings.Accounts, Attempt, Cancel));

        void Attempt(string id, string password, Action<SignInResult> worked) => settings.Transfer(() =>
        {
            // An attempt that arrives after a cancel or a success is turned down here. Unreachable
            // takes precedence over Wrong when the line fails.
            if (answered || settings.Fail || Account(id) is not { } account)
            {
                worked(settings.Fail ? SignInResult.Unreachable : SignInResult.Wrong);
                return;
            }

            answered = true;
            Admit(account, permissions);
            Stored.LoggedIn = account.Id;
            // Stored as asked for. An empty list stays empty here, and Admit turns it into the
            // public profile again at the next start.
            Stored.Permissions = [.. permissions];
            Save();
            worked(SignInResult.Worked);
            done(true);
        });

        void Cancel()
        {
            // A player who was already logged in and cancels gets true, because the earlier login
            // still stands.
            if (!answered)
                settings.Transfer(() => done(IsLoggedIn));
            // Set at once and not inside the transfer, so an attempt still on its way finds the
            // window closed.
            answered = true;
        }
    }

    public void LogOut()
    {
        tokens.Remove(token);
        (token, GrantedPermissions) = ("", []);
        // Without this the next run's Initialize would log the account in again. The stored
        // requests stay.
        Stored.LoggedIn = "";
        Save();
    }

    public void Graph(string path, GraphMethod method, Action<GraphResult> done)
    {
        // Worked out at the call, so a log-out before delivery does not change whose answer it is.
        var answer = Answer(path, method);
        settings.Transfer(() => done(settings.Fail ? GraphResult.Failed("The line is down") : answer));
    }

    /// <summary>
    /// Gives None when nobody is logged in or the line fails at the call; nothing is stored then.
    /// </summary>
    public void SendAppRequest(AppRequest request, Action<AppRequestResult> done)
    {
        var result = AppRequestResult.None;
        if (Me is { } me && !settings.Fail)
        {
            // Drops the sender, unknown ids and repeats, so each recipient gets one entry.
            var friends = request.To.Where(id => id != me.Id && Account(id) is not null).Distinct().ToList();
            // The recipients left are all configured accounts, so a filter for non-users leaves
            // nobody.
            if (request.Filters.Contains("app_non_users"))
                friends = [];
            // Raised before use, so the first request is "1". The number is used up even when no
            // recipient is left.
            var id = $"{++Stored.NextRequest}";
            // The recipient is part of the stored id: request 7 to 10215582733402 becomes
            // "7_10215582733402", the id that Delete expects.
            foreach (var friend in friends)
                Stored.Requests.Add(new() { Id = $"{id}_{friend}", From = me.Id, To = friend, Data = request.Data, Message = request.Message });
            Save();
            result = new(id, friends);
        }
        settings.Transfer(() => done(result));
    }

    public void Check(string socialId, string loginToken, Action<bool> proven)
    {
        // The token must be the current one and belong to this very id; a token replaced by a
        // later login no longer proves anything.
        var isProven = socialId.Length > 0 && tokens.TryGetValue(loginToken, out var id) && id == socialId;
        settings.Transfer(() => proven(isProven && !settings.Fail));
    }

    /// <summary>A small picture of an account: a disc of its own colour with its initials.</summary>
    public static byte[] PictureOf(SocialAccount account)
    {
        const int size = 200;
        using var surface = SKSurface.Create(new SKImageInfo(size, size));
        // The cast keeps the remainder within 0 to 359 for negative hashes: -1 becomes 4294967295,
        // which gives 255. String hashes are seeded for each process, so the hue holds only within
        // a run.
        var hue = (uint)account.Id.GetHashCode(StringComparison.Ordinal) % 360;
        surface.Canvas.Clear(SKColor.FromHsl(hue, 55, 55));
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 88);
        // "Mira Lind" gives "ML"; a single word gives one letter.
        var initials = string.Concat(account.Name.Split(' ', StringSplitOptions.RemoveEmptyEntries).Take(2).Select(word => word[0]));
        // The height is that of the baseline, so 30 below the middle brings the letters about to
        // the centre.
        surface.Canvas.DrawText(initials, size / 2f, size / 2f + 30, SKTextAlign.Center, font, paint);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static string Json(JsonNode node) => node.ToJsonString();

    private static JsonObject Person(SocialAccount account) => new() { ["id"] = account.Id, ["name"] = account.Name };

    private GraphResult Answer(string path, GraphMethod method)
    {
        if (Me is not { } me)
            return GraphResult.Failed("Nobody is logged in");

        // The query is cut off, and "me" becomes the player's own id: "/me/friends?limit=5" is
        // matched as that id and "friends". Splitting comes before unescaping, so an escaped slash
        // stays within its part.
        var query = path.IndexOf('?', StringComparison.Ordinal);
        var parts = (query < 0 ? path : path[..query]).Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Select(Uri.UnescapeDataString).Select(part => part == "me" ? me.Id : part).ToArray();
        // The three lists ignore the id in the path and answer for the logged-in account. An
        // unknown id fails its guard and falls to the last arm.
        return (method, parts) switch
        {
            (GraphMethod.Get, [var id]) when Account(id) is { } account => new("", false, Json(Person(account))),
            (GraphMethod.Get, [var id, "picture"]) when Account(id) is { } account => new("", false, "", PictureOf(account)),
            (GraphMethod.Get, [_, "friends"]) => List(settings.Accounts.Where(account => account.Id != me.Id).Select(Person)),
            (GraphMethod.Get, [_, "invitable_friends"]) => List(settings.Invitable.Select(Invitable)),
            (GraphMethod.Get, [_, "apprequests"]) => List(Stored.Requests.Where(request => request.To == me.Id).Select(Request)),
            (GraphMethod.Delete, [var id]) => Delete(id, me),
            _ => GraphResult.Failed($"There is nothing at {path}"),
        };
    }

    private static GraphResult List(IEnumerable<JsonObject> items) =>
        new("", false, Json(new JsonObject { ["data"] = new JsonArray([.. items]) }));

    /// <summary>
    /// The index counts from 0, so the first name gets "invite1".
    /// </summary>
    private static JsonObject Invitable(string name, int index) => new()
    {
        ["id"] = $"invite{index + 1}",
        ["name"] = name,
        ["picture"] = new JsonObject { ["data"] = new JsonObject { ["is_silhouette"] = true, ["url"] = "" } },
    };

    /// <summary>
    /// A sender who is no longer configured is still listed, by id and with an empty name.
    /// </summary>
    private JsonObject Request(StoredRequest request) => new()
    {
        ["id"] = request.Id,
        ["from"] = Person(Account(request.From) ?? new(request.From, "")),
        ["data"] = request.Data,
        ["message"] = request.Message,
    };

    private GraphResult Delete(string id, SocialAccount me)
    {
        // Only the recipient can delete a request; anyone else gets the same failure as for an
        // unknown id.
        if (Stored.Requests.RemoveAll(request => request.Id == id && request.To == me.Id) == 0)
            return GraphResult.Failed($"There is no request {id}");
        Save();
        return new("", false, """{"success":true}""");
    }

    private SocialAccount? Account(string id) => settings.Accounts.FirstOrDefault(account => account.Id == id);

    private void Admit(SocialAccount account, IReadOnlyList<string> permissions)
    {
        // The old token goes before the new one is made, so a second login ends the first.
        tokens.Remove(token);
        token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        tokens[token] = account.Id;
        GrantedPermissions = permissions.Count == 0 ? [PublicProfile] : [.. permissions];
    }

    /// <summary>
    /// A missing file, a JSON null and an unreadable file all give an empty state; the file itself
    /// is left until the next Save.
    /// </summary>
    private State Load()
    {
        try
        {
            return File.Exists(FilePath) ? JsonSerializer.Deserialize<State>(File.ReadAllText(FilePath)) ?? new() : new();
        }
        catch (Exception failure) when (failure is JsonException || failure.IsFileFailure())
        {
            Log.Error($"The local social service's state cannot be read; it starts afresh", failure);
            return new();
        }
    }

    private void Save()
    {
        Directory.CreateDirectory(folder);
        AtomicFile.TryWrite(FilePath, JsonSerializer.Serialize(Stored));
    }

    /// <summary>
    /// The property names are the keys in social.json, so renaming one loses its saved value. A key
    /// missing from the file keeps the default given here.
    /// </summary>
    private sealed class State
    {
        public string LoggedIn { get; set; } = "";

        public List<string> Permissions { get; set; } = [];

        public List<StoredRequest> Requests { get; set; } = [];

        /// <summary>
        /// The last number given out, saved so that ids do not repeat in a later run.
        /// </summary>
        public int NextRequest { get; set; }
    }

    private sealed class StoredRequest
    {
        public string Id { get; set; } = "";

        public string From { get; set; } = "";

        public string To { get; set; } = "";

        public string Data { get; set; } = "";

        public string Message { get; set; } = "";
    }
}

/// <summary>Settings of <see cref="LocalSocialService"/>.</summary>
public sealed class SocialSettings : SimulatedLine
{
    /// <summary>The accounts the sign-in window offers. Their ids stay the same from run to run.</summary>
    public List<SocialAccount> Accounts { get; set; } =
    [
        new("10215582733401", "Mira Lind"),
        new("10215582733402", "Jonas Berg"),
        new("10215582733403", "Aiko Sato"),
    ];

    /// <summary>Friends who do not play yet.</summary>
    public List<string> Invitable { get; set; } = ["Lena Vogt", "Tom Hale"];
}
