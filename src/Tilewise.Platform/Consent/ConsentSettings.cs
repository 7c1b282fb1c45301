namespace Tilewise.Platform.Consent;

/// <summary>Settings of <see cref="LocalConsentPlatform"/>.</summary>
public sealed class ConsentSettings
{
    /// <summary>Behave as in a region whose law asks for consent to personalised ads.</summary>
    public bool Required { get; set; }

    public ConsentFailure Failure { get; set; }
}

/// <summary>Which request to the local consent platform fails.</summary>
public enum ConsentFailure
{
    None,
    Update,
    Form,
    PrivacyOptions,
}
