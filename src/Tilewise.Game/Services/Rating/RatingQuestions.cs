/*
 * Holds the windows that ask about the game: two questions whether it is liked, and a request to
 * rate it in the store. A button stores the answer in a property or field and then closes the
 * window; OnDisable passes it to RateUs_Manage, which writes the preferences. The answer must
 * therefore be set before the closing begins. Nothing is reported while the game exits, so
 * quitting does not count as a no.
 */
namespace Tilewise.Game.Services;

/// <summary>A question whether the player likes the game. However it closes, its answer is recorded; a no is the default.</summary>
public abstract class LikingQuestion : Window
{
    public bool LikedOurGame { get; protected set; }

    protected override void OnDisable()
    {
        if (!World.IsExiting)
            RateUs_Manage.Instance.OnLoveOurGamePopupResult(LikedOurGame);
    }
}

/// <summary>Asks whether the player loves the game: heart, broken heart, or later.</summary>
public sealed class LoveOurGame : LikingQuestion
{
    /// <summary>
    /// LoveOurGame stacks its buttons at twice this width, 400; LikeTheGame puts two of this width
    /// side by side.
    /// </summary>
    internal const float AnswerWidth = 200;

    public void OnHeartButtonPressed() => Press(Sounds.Tap, () => Answer(true), onlyOnTop: false);

    public void OnHeartBreakButtonPressed() => Press(Sounds.Tap, () => Answer(false), onlyOnTop: false);

    /// <summary>
    /// Does by hand what needs the input check first. The flag has to be set before GoBack: the
    /// result handler, called on closing, takes it, clears it and records a postponement instead of
    /// a yes or no.
    /// </summary>
    public void OnAskLater()
    {
        if (!InputController.canInput)
            return;
        UIAudioController.Instance.Tap(Sounds.Tap);
        RateUs_Manage.Instance.hasPressedAskLater = true;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        GoBack();
    }

    /// <summary>
    /// There is no close handler, so the layout offers just the three answers.
    /// </summary>
    protected override Node Build() =>
        Popup(title: "txtLoveTitle", onClose: null,
            Hero(Art.Heart, 136),
            Label("txtLoveDesc", TextStyle.Body),
            Column(gap: 16,
                Button("btnHeart", ButtonStyle.Go, OnHeartButtonPressed, "txtLoveYes", Art.Heart).Wide(2 * AnswerWidth),
                Button("btnHeartBreak", ButtonStyle.Quiet, OnHeartBreakButtonPressed, "txtLoveNo", Art.HeartBroken)
                    .Wide(2 * AnswerWidth)),
            TextButton("btnAskLater", OnAskLater, "txtAskLater"));

    private void Answer(bool liked)
    {
        LikedOurGame = liked;
        GoBack();
    }
}

/// <summary>Asks yes or no whether the player likes the game; a yes leads to the stars.</summary>
public sealed class LikeTheGame : LikingQuestion
{
    public void OnYesButtonPressed() => Press(Sounds.Tap, OnYesButton, onlyOnTop: false);

    public void OnNoButtonPressed() => Press(Sounds.Tap, OnNoButton, onlyOnTop: false);

    /// <summary>
    /// Replaces the inherited method without calling it. Calling the base as well would report the
    /// answer twice and count one dislike as two.
    /// </summary>
    protected override void OnDisable()
    {
        if (!World.IsExiting)
            RateUs_Manage.Instance.OnLoveOurGamePopupResult(LikedOurGame);
    }

    protected override Node Build() =>
        Popup(title: "txtLikeTitle", onClose: null,
            Hero(Art.ThumbsUp, 136),
            Label("txtLikeDesc", TextStyle.Body),
            Row(gap: 24,
                Button("btnYes", ButtonStyle.Go, OnYesButtonPressed, "txtYes").Wide(LoveOurGame.AnswerWidth),
                Button("btnNo", ButtonStyle.Quiet, OnNoButtonPressed, "txtNo").Wide(LoveOurGame.AnswerWidth)));

    private void OnYesButton()
    {
        // Recorded when the question closes: a yes sets UserLikeGame, after which
        // CallPOpupOnFrequency asks for a rating instead of repeating the question.
        LikedOurGame = true;
        Prefs.LikeTheGameClickedYes.Value = 4;
        GoBack();
        Spawn(WindowName.RateUsStarPopup);
    }

    private void OnNoButton()
    {
        LikedOurGame = false;
        GoBack();
    }
}

/// <summary>Asks for a rating in the store: now, or no thanks.</summary>
public sealed class RateUsPopup : Window
{
    private bool isLikedGame;

    public void OnRateUsButtonPressed() => Press(Sounds.Close, OnRateUsButton, onlyOnTop: false);

    /// <summary>
    /// Also serves as the popup's close button. The refusal is counted here and not in OnDisable,
    /// so the input check and the delay keep a quick second tap from counting again. Together with
    /// one dislike or one postponement it makes two refusals, which end the questions.
    /// </summary>
    public void OnNoThanksButtonPressed()
    {
        if (!InputController.canInput)
            return;
        UIAudioController.Instance.Tap(Sounds.Close);
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        Prefs.PressedNoThanks.Value++;
        StartRoutine(OnCloseButton);
    }

    /// <summary>
    /// Closes after a short delay, for both buttons. The result is reported only then, from
    /// OnDisable.
    /// </summary>
    public IEnumerable<Wait> OnCloseButton()
    {
        yield return Wait.Seconds(Constants.MethodInvokeDelay);
        GoBack();
    }

    protected override void OnDisable()
    {
        // True marks the rating as done and ends the questions; false stores nothing, as the
        // refusal has already been counted.
        if (!World.IsExiting)
            RateUs_Manage.Instance.OnRateUsResult(isLikedGame);
    }

    protected override Node Build() =>
        Popup(title: "txtRateTitle", onClose: OnNoThanksButtonPressed,
            Row(gap: 8, Icon(Art.Star, 72), Icon(Art.Star, 88), Icon(Art.Star, 104), Icon(Art.Star, 88), Icon(Art.Star, 72)),
            Label("txtRateDesc", TextStyle.Body),
            Button("btnRateUs", ButtonStyle.Go, OnRateUsButtonPressed, "txtRateNow", Art.StarGlyph),
            TextButton("btnNoThanks", OnNoThanksButtonPressed, "txtNoThanks"));

    private void OnRateUsButton()
    {
        // Records that the player chose to rate; whether a rating was given in the store is not
        // checked here.
        isLikedGame = true;
        UserProfile.Instance.OnRateus();
        StartRoutine(OnCloseButton);
    }
}
