/*
 * Builds a form that reports the choice only through Save; moving the toggles just redraws them.
 */
namespace Tilewise.Game.Ads;

/// <summary>The local consent platform's form. Personalised ads are never chosen for the player in advance.</summary>
internal static class ConsentForm
{
    public static Node Create(bool? earlierChoice, Action<bool> chosen)
    {
        // Both locals are declared first because the click handlers capture them, and they are
        // assigned before any click can run.
        Node form = null!;
        AdChoice choice = null!;
        form = Popup(title: "txtConsentFormTitle", onClose: null,
            Hero(Art.PrivacyShield, size: 120),
            Label("txtConsentFormDesc", TextStyle.Body),
            AdChoice.Create(personalised => choice.Show(personalised)).Keep(out choice),
            Button("btnSave", ButtonStyle.Go, Save, "txtConsentFormSave"));
        // With no earlier choice, the toggles start at not personalised.
        choice.Show(earlierChoice ?? false);
        return form.Named(nameof(ConsentForm));

        void Save()
        {
            form.Hidden().Destroy();
            chosen(choice.IsPersonalised);
        }
    }
}
