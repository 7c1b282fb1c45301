namespace Tilewise.Platform.Ads;

/// <summary>Draws the local network's ads. The game supplies it, so that they have the game's look.</summary>
public interface IAdPresenter
{
    /// <summary>Puts up the banner, or changes its subject. Subjects are numbered without limit, and wrap around.</summary>
    void ShowBanner(int subject, Action clicked);

    void HideBanner();

    /// <summary>Covers the game until the player closes the ad.</summary>
    void ShowInterstitial(int subject, Action closed);

    /// <summary>Covers the game with a video. <paramref name="watched"/> runs if it reaches its end, before the close.</summary>
    void ShowVideo(int subject, float seconds, Action watched, Action closed);
}
