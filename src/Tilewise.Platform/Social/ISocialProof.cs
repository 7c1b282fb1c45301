namespace Tilewise.Platform.Social;

/// <summary>
/// Checks that a social login really happened: the social service signs each login with a token that only it can make.
/// The cloud adopts another device's rows only on such a proof.
/// </summary>
public interface ISocialProof
{
    /// <summary>Answers in a later frame, on the main thread, whether the token proves a login with this id.</summary>
    void Check(string socialId, string loginToken, Action<bool> proven);
}
