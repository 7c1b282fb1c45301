namespace Tilewise.Game.Board;

// The three power buttons: what a press costs, and what it does.
public sealed partial class Gameplay
{
    /// <summary>The counter of this power is to be shown again.</summary>
    public static readonly WorldEvent<GameDataType> PowerCounterUIUpdate = new();

    /// <summary>This power was pressed with nothing to spend, and is to be offered for a video or coins.</summary>
    public static readonly WorldEvent<GameDataType> PowerPurchase = new();

    /// <inheritdoc cref="LevelPlay.IsPreviewShown"/>
    [AwaitsCaller(
        "Whether the preview's border shows, read by the tests of the powers; the board itself keeps it in its level state")]
    public bool isBorder => level.IsPreviewShown;

    /// <summary>A press of the look-change button is waiting for its second step.</summary>
    public bool isModeChange { get; private set; }

    /// <summary>A rewarded video that was started from the board is running.</summary>
    public bool IsVideoWatching { get; private set; }

    /// <inheritdoc cref="LevelPlay.ExtraTimeOffers"/>
    public int extraTimerCall => level.ExtraTimeOffers;

    private bool CanUsePower => IsAtRest && level.AreStartGroupsLaid && IsLoadMorePiecesShowHelp();

    public void OnHintPowerButtonPressed()
    {
        if (!CanUsePower || level.OfferedGroups <= 0)
            return;

        level.AcceptsPlay = false;
        AcceptPowerPress(InputController.ButtonDelay);
        StartRoutine(OnHintPower, Constants.MethodInvokeDelay, false);
        if (Prefs.HintPowerHelpDone.Value != 1)
            Profile.OnHintNotification();
        Prefs.HintPowerHelpDone.Value = 1;
    }

    public void OnBorderPowerButtonPressed()
    {
        if (!CanUsePower || level.IsPreviewShown)
            return;

        AcceptPowerPress(InputController.ButtonDelay);
        StartRoutine(OnBorderPower, Constants.MethodInvokeDelay, false);
        Prefs.BorderPowerHelpDone.Value = 1;
    }

    public void OnModeChangePowerButtonPressed()
    {
        if (!CanUsePower || isModeChange)
            return;

        isModeChange = true;
        AcceptPowerPress(gate: 1.5f);
        After(Constants.MethodInvokeDelay, OnModeChangePower);
    }

    /// <summary>Lays the picture behind the grid for the rest of the level.</summary>
    public void OnBorderShow()
    {
        Play(Sounds.Reveal);
        Board.Preview.SetActive(true);
        borderPowerUseParticle.SetActive(true);
        level.IsPreviewShown = true;
    }

    /// <summary>Shows the stocks again; after a purchase in the shop, with the effect of the power that was bought.</summary>
    public void UpdatePowerCount(bool isFromShop, bool isHint)
    {
        if (isFromShop)
            StartRoutine(isHint ? ShowHintCollectParticle : ShowBorderCollectParticle);
        PowerCounterUIUpdate.Raise(GameDataType.HintPower);
        PowerCounterUIUpdate.Raise(GameDataType.PreviewPower);
    }

    /// <summary>Uses three free hints. For developers; bound to no key.</summary>
    [AwaitsCaller("A developer's shortcut that plays a hint at once; the desktop binds it to no key")]
    public IEnumerable<Wait> DeveloperPowerForHint()
    {
        InputController.DisableInput();
        for (int hint = 0; hint < 3; hint++)
        {
            StartRoutine(OnHintPower, 0.1f, true);
            yield return Wait.Seconds(2.5f);
        }
        InputController.EnableInput();
    }

    /// <summary>A rewarded video that was asked for from the board has begun.</summary>
    public void OnVideoStarted() => IsVideoWatching = true;

    /// <summary>The board's rewarded video has ended, been closed or failed.</summary>
    public void OnVideoEnded() => IsVideoWatching = false;

    public void OnExtraTimeOffered() => level.CountExtraTimeOffer();

    /// <summary>The clock was armed afresh, so the level may offer extra time again.</summary>
    public void ForgetExtraTimeOffers() => level.ForgetExtraTimeOffers();

    /// <summary>The power shop was left for a video, so the next back key opens no pause popup.</summary>
    public void OnPowerShopLeftForVideo() => isPowerShopWatchVideo = true;

    private static void AcceptPowerPress(float gate)
    {
        InputController.DisableInputForDelay(gate);
        UIAudioController.Instance.OnButtonTap();
    }

    /// <param name="isFromHelp">The use is free.</param>
    private IEnumerable<Wait> OnHintPower(float delay, bool isFromHelp)
    {
        HideIdleCue();
        yield return Wait.Seconds(delay);
        ClearWayForPower();
        if (!isFromHelp && Profile.GetPowerCount(GameDataType.HintPower) <= 0)
        {
            OfferMore(GameDataType.HintPower);
            level.AcceptsPlay = true;
        }
        else if (OnHintPowerCall())
        {
            Play(Sounds.Hint);
            BookUse(GameDataType.HintPower, isFromHelp);
            hintPowerUseParticle.SetActive(!isFromHelp);
        }
        else
        {
            Toast.Notice(Art.Hint, "txtHintFoundNothing");
            level.AcceptsPlay = true;
        }
    }

    /// <param name="isFromHelp">The use is free.</param>
    private IEnumerable<Wait> OnBorderPower(float delay, bool isFromHelp)
    {
        if (level.IsCompleted)
            yield break;

        HideIdleCue();
        yield return Wait.Seconds(delay);
        DestroyHint(isFromPointerDown: false);
        ClearWayForPower();

        // A touch of the board reopens the input gate, so a second press can have slipped in before the first was used.
        if (level.IsPreviewShown && !isFromHelp)
            yield break;

        if (!isFromHelp && Profile.GetPowerCount(GameDataType.PreviewPower) <= 0)
        {
            OfferMore(GameDataType.PreviewPower);
            yield break;
        }
        OnBorderShow();
        BookUse(GameDataType.PreviewPower, isFromHelp);
    }

    private void OnModeChangePower()
    {
        HideIdleCue();
        DestroyHint(isFromPointerDown: false);
        OnEmojioff();
        if (helpObj is not null || PowerOffer.IsLookChangeFree)
        {
            DestroyHintShuffleDeleteShareHelp();
            InputController.DisableInputForDelay(GateSeconds.BoardChange);
            OnModeChange();
            Prefs.ModeChangePowerHelpDone.Value = PowerOffer.FreeUseSpent;
            PowerCounterUIUpdate.Raise(GameDataType.ModeChangePower);
        }
        else
        {
            PowerPurchase.Raise(GameDataType.ModeChangePower);
        }
        isModeChange = false;
    }

    private void ClearWayForPower()
    {
        OnEmojioff();
        if (helpObj is not null)
            DestroyHintShuffleDeleteShareHelp();
    }

    private void BookUse(GameDataType power, bool isFree)
    {
        PowerUseFirebaseEvent(power == GameDataType.HintPower ? "hint" : "preview");
        Prefs.PowerUsedStatus(Profile.CurrentCategoryId).Value = 1;
        if (isFree)
            return;

        Profile.UpdatePowerCount(power, -1);
        UpdatePowerCount(isFromShop: false, isHint: true);
    }

    private static void OfferMore(GameDataType power)
    {
        if (PowerOffer.ShopSellsPowers)
            (Spawn(WindowName.PowerShopPopup) as PowerShopPopup)?.thisPowerDataType = power;
        else
            PowerPurchase.Raise(power);
    }

    private static void PowerUseFirebaseEvent(string PowerName)
    {
        string? mode = Profile.gameMode switch
        {
            GameModes.ClassicMode => "classic",
            GameModes.ExpertMode => "expert",
            GameModes.WeeklyChallengeMode => "weekly",
            _ => null,
        };
        if (mode is not null)
            FirebaseController.analytics?.LogPowerUsedEvent(PowerName, mode, $"{Profile.LastUnlockLevel}");
    }

    private IEnumerable<Wait> ShowHintCollectParticle() => ShowCollectParticle(hintPowerCollectParticle);

    private IEnumerable<Wait> ShowBorderCollectParticle() => ShowCollectParticle(borderPowerCollectParticle);

    private static IEnumerable<Wait> ShowCollectParticle(Node particle)
    {
        yield return Wait.Seconds(1);
        Play(Sounds.Purchase);
        particle.SetActive(true);
        yield return Wait.Seconds(1);
        particle.SetActive(false);
    }

    /// <summary>The powers' share of the board's reset.</summary>
    private void ResetPowers()
    {
        StopRoutines(OnHintPower);
        StopRoutines(OnBorderPower);
        StopHints();
        StopHelp();
        borderPowerUseParticle.SetActive(false);
        hud.ResetWatchVideoPowers();
        hud.ResetTimer();
    }
}
