namespace Tilewise.Server.Social;

/// <summary>The settings under "Social".</summary>
public sealed class SocialOptions
{
    /// <summary>Accounts that exist from the start, with their friends.</summary>
    public List<AccountOptions> Accounts { get; set; } = [];

    /// <summary>Whether a name that no account has makes a new account at its first sign-in.</summary>
    public bool OpenSignUp { get; set; } = true;

    /// <summary>Whether every account is friends with every other, as on a server for one family or one office.</summary>
    public bool EveryoneIsFriends { get; set; } = true;

    /// <summary>How long a login's token stays valid.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(12);
}

public sealed class AccountOptions
{
    public string Id { get; set; } = "";

    public string Name { get; set; } = "";

    public string Password { get; set; } = "";

    /// <summary>The ids of the accounts this one is friends with; friendship goes both ways.</summary>
    public List<string> Friends { get; set; } = [];

    /// <summary>Names of friends who do not play yet.</summary>
    public List<string> Invitable { get; set; } = [];
}
