namespace Tilewise.Testing;

public sealed partial record Player
{
    /// <summary>Has a cloud row, so the social login is offered.</summary>
    public Player SocialReady => With(() => Prefs.UserProfileDataInserted.Value = 1);
}
