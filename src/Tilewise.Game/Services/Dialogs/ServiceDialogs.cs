/*
 * Registers itself on Awake as the presenter of photos, reviews and sign-in, and turns each
 * request into a spawned window. The dialogs with a typed answer go through Open, which attaches
 * the caller's callback; sign-in instead gets its prompt, which carries its own callbacks.
 */
using Tilewise.Platform.Photos;
using Tilewise.Platform.Review;
using Tilewise.Platform.Social;

namespace Tilewise.Game.Services;

/// <summary>Shows the screens of the local gallery, camera and store as windows of the game.</summary>
public sealed class ServiceDialogs : Component, IPhotoPresenter, IReviewPresenter, ISignInPresenter
{
    public void ShowChooser(string folder, Action<string?> chosen) => Open<PhotoChooser, string?>(chosen).Browse(folder);

    public void ShowViewfinder(ICameraFeed feed, Action<SKImage?> taken) => Open<Viewfinder, SKImage?>(taken).Feed = feed;

    public void ShowReviewDialog(Action<int?> rated) => Open<StoreReviewDialog, int?>(rated);

    public void ShowSignIn(SignInPrompt prompt) =>
        ((SocialSignIn)StackManager.Instance.SpawnUIScreen(WindowName.SocialSignIn)!).Prompt = prompt;

    protected override void Awake() =>
        World.Host.Services.Set<IPhotoPresenter>(this).Set<IReviewPresenter>(this).Set<ISignInPresenter>(this);

    /// <summary>
    /// The window name comes from the class name of TDialog, so renaming a dialog class also
    /// changes which window is looked up.
    /// </summary>
    private static TDialog Open<TDialog, TAnswer>(Action<TAnswer?> answered) where TDialog : Dialog<TAnswer>
    {
        var dialog = (TDialog)StackManager.Instance.SpawnUIScreen(WindowName.Of(typeof(TDialog).Name))!;
        dialog.Answered = answered;
        return dialog;
    }
}
