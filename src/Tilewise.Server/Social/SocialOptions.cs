namespace Tilewise.Server.Social;

/// <summary>The settings under "Social".</summary>
public sealed class SocialOptions
{
    /// <summary>Accounts that exist from the start, with their friends.</summary>
    public List<AccountOptions> Accounts { get; set; } = [];

    /// <summary>Whether a name that no account has makes a new account at its first sign-in.</summary>
    public bool OpenSignUp { get; set; } = true;

    /// <summary>
    /// Whether every account is friends with every other, as on a server for one family or one office. Unset: only
    /// while the server listens on loopback alone.
    /// </summary>
    public bool? EveryoneIsFriends { get; set; }

    /// <summary>How long a login's token stays valid.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(12);

    /// <summary>How many requests may wait at once from one sender; one more is refused, none is pushed out.</summary>
    public int RequestsPerSender { get; set; } = 200;

    /// <summary>How many requests may wait at once for one recipient.</summary>
    public int RequestsPerRecipient { get; set; } = 200;

    /// <summary>How many requests may wait at once from one sender for one recipient.</summary>
    public int RequestsPerPair { get; set; } = 10;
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
