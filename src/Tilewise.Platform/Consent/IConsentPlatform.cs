namespace Tilewise.Platform.Consent;

/// <summary>
/// Knows whether the law where the player lives asks for consent to ads, and gathers it with forms of its own.
/// Every answer comes later, on the main thread, and holds an error message or null.
/// </summary>
public interface IConsentPlatform
{
    ConsentStatus Status { get; }

    /// <summary>Finds out <see cref="Status"/>.</summary>
    void Update(Action<string?> done);

    /// <summary>Shows the consent form while consent is required; otherwise just answers.</summary>
    void ShowFormIfRequired(Action<string?> done);

    /// <summary>Succeeds when there is a consent form for this player.</summary>
    void LoadForm(Action<string?> done);

    /// <summary>Lets the player change an earlier choice.</summary>
    void ShowPrivacyOptions(Action<string?> done);
}

/// <summary>Where the player stands with the consent platform.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
