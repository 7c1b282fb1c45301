namespace Tilewise.Game.Services;

/// <summary>The player's social login. No social service is connected in this version, so nobody is ever logged in.</summary>
public sealed class FacebookManager : Singleton<FacebookManager>
{
    /// <summary>Raised with true when the player's profile has been read, with false after a failed login or a logout.</summary>
    public static WorldEvent<bool> OnLoginResponse { get; } = new();

    /// <summary>The start-up gate has let the social service start.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The player's id at the social service; "1" without a login.</summary>
    public string meId
    {
        get => Prefs.FacebookId.Value;
        set => Prefs.FacebookId.Value = value;
    }

    /// <summary>The id before the last login's answer replaced it; "1" until the first answer of a run.</summary>
    public string previousFacebookId { get; set; } = "1";

    /// <summary>The social service's proof of the current login, kept in memory only.</summary>
    public string LoginToken { get; set; } = "";

    public void InitFacebook() => IsInitialized = true;

    public bool IsUserLoggedIn() => false;

    public void Login() => OnLoginResponse.Raise(false);

    public void Logout()
    {
        if (IsUserLoggedIn())
            OnLoginResponse.Raise(false);
    }
}
