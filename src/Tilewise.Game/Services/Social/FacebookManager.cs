using System.Text.Json;
using Tilewise.Platform.Social;

namespace Tilewise.Game.Services;

/// <summary>
/// The game's one client of the social service: logs the player in, adopts the social name and picture, remembers the
/// social id across runs and hands it to the cloud, which links the account's rows.
/// </summary>
public sealed partial class FacebookManager : Singleton<FacebookManager>
{
    public const string defaultId = "1";
    private const string PublicProfile = "public_profile";
    private const float PermissionGate = 2;
    private const float MeDelay = 0.5f;

    /// <summary>Raised with whether the player is logged in after a login, a profile answer or a logout.</summary>
    public static WorldEvent<bool> OnLoginResponse { get; } = new();

    /// <summary>The player's social name from the last profile answer.</summary>
    public string meName { get; private set; } = "";

    /// <summary>The player's social id; "1" while no account is known. The cloud sets it from a row it copies.</summary>
    public string meId
    {
        get => Prefs.FacebookId.Value;
        set => Prefs.FacebookId.Value = value;
    }

    /// <summary>The id before the last profile answer replaced it; "1" until the first answer of a run.</summary>
    public string previousFacebookId { get; set; } = defaultId;

    /// <summary>The social service's proof of the current login, kept in memory only.</summary>
    public string LoginToken => Social.AccessToken;

    /// <summary>The last downloaded own social picture.</summary>
    public Sprite? mePhoto { get; private set; }

    public Dictionary<string, string> permissionList { get; } = [];

    public bool isUserFriendsPermission { get; private set; }

    /// <summary>The service has started, whatever the answer.</summary>
    [AwaitsCaller("Whether the social network's client is up, read by the consent tests; the login waits for its own answer")]
    public bool IsInitialized => Social.IsInitialized;

    /// <summary>The profile answer now coming follows the re-read at launch, not a login of the player.</summary>
    private bool isLaunchRead;

    /// <summary>The start-up gate has let the service start; before that, not even a resume starts it.</summary>
    private bool isAllowed;

    private static ISocialService Social => World.Service<ISocialService>();

    private static bool IsInternetAvailable => UserProfile.Instance.isInternetAvailable();

    public bool IsUserLoggedIn() => Social.IsLoggedIn;

    /// <summary>Starts the service once; the start-up gate calls this after consent.</summary>
    public void InitFacebook()
    {
        isAllowed = true;
        if (Social.IsInitialized)
            Social.ActivateApp();
        else
            Social.Initialize(InitCallback);
    }

    /// <summary>Logs in, or reads the profile again when the player is logged in already. Callers check the connection.</summary>
    public void Login()
    {
        if (!Social.IsInitialized)
        {
            Social.Initialize(_ => Social.ActivateApp());
            OnLoginResponse.Raise(false);
            return;
        }

        isUserFriendsPermission = false;
        isLaunchRead = false;
        if (Social.IsLoggedIn)
            GetGrantedPermissionList();
        else
            Social.LogIn([PublicProfile], handleFacebookLoginResult);
    }

    public void Logout()
    {
        if (!Social.IsLoggedIn)
            return;
        Social.LogOut();
        isUserFriendsPermission = false;
        ClearFriends();
        permissionList.Clear();
        OnLoginResponse.Raise(false);
        OnApprequestListReceived.Raise(lstAppRequestsData);
    }

    /// <summary>Asks for the large picture of any social id; nothing uses the picture.</summary>
    [AwaitsCaller("A friend's picture by id, for a friends list that the desktop's local sign-in does not have")]
    public void GetFacebookImageFromId(string facebookId) => StartRoutine(GetFacebookImageFromIdHelper, facebookId, (Action<Sprite>)(_ => { }));

    protected override void OnEnable()
    {
        Listen(OrientationDetector.OnAppPauseResumeHandle, OnAppPauseResumeHandle);
        Constants.IsFacebookAvailable = Prefs.IsEnableFacebook.Value == 1 && Prefs.UserProfileDataInserted.Value == 1;
    }

    /// <summary>The same picture request as for one's own photo, as a routine that lasts one frame.</summary>
    private static IEnumerable<Wait> GetFacebookImageFromIdHelper(string id, Action<Sprite> got)
    {
        RequestPicture(id, got);
        yield return Wait.Frame;
    }

    private static void RequestPicture(string id, Action<Sprite> got)
    {
        if (id.Length == 0)
            return;
        Social.Graph($"/{Uri.EscapeDataString(id)}/picture?type=large", GraphMethod.Get, result =>
        {
            if (result.Error.Length > 0 || result.Picture is not { Length: > 0 } bytes)
                return;
            try
            {
                got(new Sprite(BoundedImage.Decode(bytes)));
            }
            catch (InvalidDataException failure)
            {
                Log.Warning($"The social service's picture cannot be read: {failure.Message}");
            }
        });
    }

    private void InitCallback(bool started)
    {
        if (!started)
        {
            Log.Error("The social service cannot be started");
            return;
        }

        Social.ActivateApp();
        if (Social.IsLoggedIn)
            After(MeDelay, MeHandler);
    }

    private void MeHandler()
    {
        if (!IsInternetAvailable || !Social.IsLoggedIn)
            return;
        isLaunchRead = true;
        GetGrantedPermissionList();
    }

    private void handleFacebookLoginResult(bool loggedIn)
    {
        if (Social.IsLoggedIn)
            GetGrantedPermissionList();
        else
            OnLoginResponse.Raise(false);
    }

    private void GetGrantedPermissionList()
    {
        if (!IsInternetAvailable)
            return;
        InputController.DisableInputForDelay(PermissionGate);
        if (permissionList.Count == 0)
        {
            foreach (var permission in Social.GrantedPermissions)
                permissionList[permission] = "granted";
            isUserFriendsPermission = permissionList.Keys.Any(name => name.Contains("user_friends", StringComparison.Ordinal));
        }
        GetMeData();
    }

    private void GetMeData()
    {
        if (IsInternetAvailable)
            Social.Graph("/me", GraphMethod.Get, MeResponse);
    }

    private void MeResponse(GraphResult result)
    {
        var fromLaunch = isLaunchRead;
        isLaunchRead = false;
        if (result.Error.Length > 0 || result.Cancelled || result.RawText.Length == 0)
            return;
        if (ReadProfile(result.RawText) is not var (id, name))
        {
            Log.Warning("The social service's profile has no id, so it is ignored");
            return;
        }

        meName = name;
        OnLoginResponse.Raise(Social.IsLoggedIn);

        // A subscriber may have logged out, as after a data wipe: then nothing of this account may stay or be linked.
        if (!Social.IsLoggedIn)
            return;

        previousFacebookId = meId;
        meId = id;
        UserProfile.Instance._UserProfileData.setUserName(meName);
        GetMyPhoto();
        OnFacebookLoggedIn(fromLaunch);
    }

    /// <summary>The id and name of a profile answer; null when it is not a JSON object with an id.</summary>
    private static (string Id, string Name)? ReadProfile(string text)
    {
        try
        {
            using var json = JsonDocument.Parse(text);
            if (json.RootElement.ValueKind != JsonValueKind.Object
                || !json.RootElement.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String
                || id.GetString() is not { Length: > 0 } idText)
                return null;
            var name = json.RootElement.TryGetProperty("name", out var value) && value.ValueKind == JsonValueKind.String
                ? value.GetString() ?? ""
                : "";
            return (idText, name);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void GetMyPhoto() => StartRoutine(GetFacebookImageFromIdHelper, meId, (Action<Sprite>)OnMyPhoto);

    private void OnMyPhoto(Sprite picture)
    {
        mePhoto = picture;
        var profile = UserProfile.Instance;
        if (profile.playerDisplayImage == profile.defaultPhoto)
            profile.playerDisplayImage = picture;
    }

    /// <summary>
    /// Hands the account to the cloud's re-link. At launch, the same account as before needs no re-link: the
    /// ordinary sync of the launch, with its rule, already compares the two sides.
    /// </summary>
    private void OnFacebookLoggedIn(bool fromLaunch)
    {
        if (fromLaunch && meId == previousFacebookId)
            return;
        if (AWSManager.Instance is { UniqueId.Length: > 0 })
            DataBaseManager.Instance.FacebookSync();
    }

    private void OnAppPauseResumeHandle(bool paused)
    {
        if (paused || !isAllowed)
            return;
        if (Social.IsInitialized)
            Social.ActivateApp();
        else
            Social.Initialize(_ => Social.ActivateApp());
    }
}
