/*
 * Decides whether the player must be asked for ad consent, asks, and remembers the answer. Update
 * derives Status from the settings and the saved file; ShowFormIfRequired looks only at Status, so
 * Update has to come first. Both ways to the form end in Ask, which records the answer. A callback
 * gets null for success or an error text.
 */
namespace Tilewise.Platform.Consent;

/// <summary>A consent platform whose region is a setting. It keeps the player's answer in one small file.</summary>
public sealed class LocalConsentPlatform(ConsentSettings settings, string folder) : IConsentPlatform
{
    private const string Granted = "granted";
    private const string Denied = "denied";
    private const string NoForm = "No consent form is needed in this region.";

    private readonly string choiceFile = Path.Combine(folder, "ad-consent.txt");

    public ConsentStatus Status { get; private set; }

    public void Update(Action<string?> done) => World.Current.Post(() =>
    {
        if (settings.Failure == ConsentFailure.Update)
        {
            done("The consent information could not be updated.");
            return;
        }

        // A saved refusal counts as Obtained just as a grant does: Status tells that the player
        // has answered, not what the answer was.
        Status = !settings.Required ? ConsentStatus.NotRequired
            : ReadChoice() is null ? ConsentStatus.Required
            : ConsentStatus.Obtained;
        done(null);
    });

    public void ShowFormIfRequired(Action<string?> done) => World.Current.Post(() =>
    {
        if (Status != ConsentStatus.Required)
            done(null);
        else if (settings.Failure == ConsentFailure.Form)
            done("The consent form could not be shown.");
        else
            Ask(done);
    });

    public void LoadForm(Action<string?> done) => World.Current.Post(() => done(settings.Required ? null : NoForm));

    public void ShowPrivacyOptions(Action<string?> done) => World.Current.Post(() =>
    {
        if (!settings.Required)
            done(NoForm);
        else if (settings.Failure == ConsentFailure.PrivacyOptions)
            done("The privacy options form could not be loaded.");
        else
            Ask(done);
    });

    private void Ask(Action<string?> done)
    {
        // The world is covered before the form appears and uncovered before done runs, so the
        // caller carries on in an uncovered world.
        World.Current.SetCovered(true);
        World.Service<IConsentPresenter>().ShowConsentForm(ReadChoice(), granted =>
        {
            AtomicFile.TryWrite(choiceFile, granted ? Granted : Denied);
            Status = ConsentStatus.Obtained;
            World.Current.SetCovered(false);
            done(null);
        });
    }

    private bool? ReadChoice()
    {
        try
        {
            // Only the two exact words count. A missing file or other text, even "granted" with a
            // line break after it, reads as no answer yet.
            return File.Exists(choiceFile) && File.ReadAllText(choiceFile) is (Granted or Denied) and var choice
                ? choice == Granted
                : null;
        }
        catch (Exception exception) when (exception.IsFileFailure())
        {
            Log.Error("The answer to the ad consent form is unreadable", exception);
            return null;
        }
    }
}
