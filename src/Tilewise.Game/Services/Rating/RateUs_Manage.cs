namespace Tilewise.Game.Services;

/// <summary>Decides whether the player may be asked about the game, and records the answers.</summary>
public sealed class RateUs_Manage : Singleton<RateUs_Manage>
{
    /// <summary>The rating popup has been shown in this run.</summary>
    [AwaitsCaller("Whether the rating was asked in this run, for CallPOpupOnFrequency, a flow that counts its own occasions")]
    public bool isRateUsAskedInSession { get; private set; }

    /// <summary>Set by the ask-later button, and taken by the answer handler.</summary>
    public bool hasPressedAskLater { get; set; }

    private static int Session => Prefs.CurrentSessionCount.Value;

    /// <summary>Whether the questions may be asked. The first time feedback or a rating closes them, the session is noted.</summary>
    [AwaitsCaller("Whether the rating flow is on, for CallPOpupOnFrequency, a flow that counts its own occasions")]
    public bool IsRateUSFlowEnabled()
    {
        var refusals = new[] { Prefs.UserDislikeGame.Value, Prefs.PressedAskLater.Value, Prefs.PressedNoThanks.Value }.Count(count => count >= 1);
        if (refusals >= 2)
            return false;
        if (Prefs.FeedBackGiven.Value == 1 || Prefs.RateUsDone.Value == 1 || isRateUsAskedInSession)
        {
            if (!Prefs.RateusDisabledSession.Exists)
                Prefs.RateusDisabledSession.Value = Session;
            return false;
        }

        return Prefs.PressedAskLater.Value < 1 && Prefs.UserDislikeGame.Value < 1;
    }

    /// <summary>The entry of the questions: asks whether the game is loved, or, once it is, for a rating.</summary>
    [AwaitsCaller(
        "Asks for a rating on the configured frequency, for a flow that counts its own occasions; home asks at its own points")]
    public void CallPOpupOnFrequency()
    {
        if (!IsRateUSFlowEnabled())
            return;
        if (Prefs.UserLikeGame.Value != 0)
        {
            ShowRateUsPopup();
            return;
        }

        InputController.DisableInputForDelay(0.5f);
        StackManager.Instance.SpawnUIScreen(WindowName.LoveOurGame);
    }

    [AwaitsCaller("Opens the rating for CallPOpupOnFrequency, a flow that counts its own occasions; home opens it itself")]
    public void ShowRateUsPopup()
    {
        if (!UserProfile.Instance.isInternetAvailable())
            return;
        Prefs.DoShowRateUs.Value = 0;
        isRateUsAskedInSession = true;
        StackManager.Instance.SpawnUIScreen(WindowName.RateUsPopup);
    }

    [AwaitsCaller("Whether the rating may still be asked, for a flow that counts its own occasions")]
    public bool DoShowRateUsPopup() => Prefs.DoShowRateUs.Value != 0;

    /// <summary>The answer of "LoveOurGame" or "LikeTheGame", however it was closed.</summary>
    public void OnLoveOurGamePopupResult(bool liked)
    {
        if (hasPressedAskLater)
        {
            hasPressedAskLater = false;
            Prefs.PressedAskLater.Value++;
            Prefs.AskLaterSessionCount.Value = Session;
            return;
        }

        Prefs.UserLikeGameAsked.Value = 1;
        if (liked)
        {
            Prefs.UserLikeGame.Value = Prefs.DoShowRateUs.Value = Prefs.DoAskForRateUsOnInterval.Value = 1;
        }
        else
        {
            Prefs.UserDislikeGame.Value++;
            Prefs.UserDislikeGameSessionCount.Value = Session;
        }
    }

    public void OnRateUsResult(bool liked)
    {
        if (liked)
            Prefs.RateUsDone.Value = 1;
    }
}
