namespace Tilewise.Game.Ads;

/// <summary>What became of a screen's request for a rewarded video.</summary>
public enum VideoRequest
{
    /// <summary>The video is starting, and exactly one outcome will follow.</summary>
    Shown,

    /// <summary>There is no connection, and the player has been told.</summary>
    Offline,

    /// <summary>No video is ready. The waiting popup is open, and starts the video if one arrives.</summary>
    NotReady,
}
