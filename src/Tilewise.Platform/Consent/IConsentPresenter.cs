namespace Tilewise.Platform.Consent;

/// <summary>Draws the local consent platform's form. The game supplies it, so that it has the game's look.</summary>
public interface IConsentPresenter
{
    /// <summary>Asks whether ads may be personalised, and shows the earlier choice if there was one.</summary>
    void ShowConsentForm(bool? earlierChoice, Action<bool> chosen);
}
