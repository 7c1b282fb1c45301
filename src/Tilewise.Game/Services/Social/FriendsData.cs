namespace Tilewise.Game.Services;

/// <summary>A friend who plays the game.</summary>
public sealed class PlayingFriendsData(string id, string name, string url)
{
    [AwaitsCaller("A friend who plays with a rank, for a ranked friends list that the desktop's local sign-in does not have")]
    public PlayingFriendsData(string id, string name, int profileRank) : this(id, name, "") => ProfileRank = profileRank;

    public string Id { get; } = id;

    [AwaitsCaller("A friend's name, for the friends list that the desktop's local sign-in does not have")]
    public string Name { get; } = name;

    /// <summary>The graph path of the friend's large picture.</summary>
    public string URL { get; } = url;

    public bool HasImage { get; set; }

    public Sprite? ProfilePicture { get; set; }

    public bool CanSendCoins { get; set; }

    public bool CanRequestCoins { get; set; }

    [AwaitsCaller("A friend's rank, for a ranked friends list that the desktop's local sign-in does not have")]
    public int ProfileRank { get; }

    [AwaitsCaller("A friend's id in the game, for the friends list that the desktop's local sign-in does not have")]
    public string UniqueId { get; set; } = "";
}

/// <summary>A friend who can be invited.</summary>
public sealed class InvitableFriendsData(string id, string name, bool isSilhouette, string url)
{
    public string Id { get; } = id;

    [AwaitsCaller("The name of a friend to invite, for the invitations that the desktop's local sign-in cannot send")]
    public string Name { get; } = name;

    [AwaitsCaller(
        "Whether a friend has no picture of their own, for the friends list that the desktop's local sign-in does not have")]
    public bool Is_Silhouette { get; } = isSilhouette;

    /// <summary>The address the service gave. It is not fetched: pictures come from the graph of the configured service.</summary>
    [AwaitsCaller("A friend's picture's address, for the friends list that the desktop's local sign-in does not have")]
    public string Url { get; } = url;

    public bool HasImage { get; set; }

    public Sprite? ProfilePicture { get; set; }
}

/// <summary>A request a friend has sent.</summary>
public sealed record AppRequestsData(
    string request_id, string sender_uid, string data, string senderName, string requestType, string dataValue);

/// <summary>One entry of a picture queue.</summary>
public sealed record ImageUrlDownload(string Uid, string Url);
