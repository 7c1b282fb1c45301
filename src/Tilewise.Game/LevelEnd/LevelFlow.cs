namespace Tilewise.Game.LevelEnd;

/// <summary>What the end screens ask about the game in progress, and the ways out of it that they share.</summary>
internal static class LevelFlow
{
    public static bool IsOwnPhoto => Profile.gameType == GameType.OwnPuzzleMode;

    public static bool IsRace => Profile.gameType == GameType.MultiplayerMode;

    public static bool IsWeekly => Profile.gameMode == GameModes.WeeklyChallengeMode;

    public static bool IsDaily => Profile.gameMode == GameModes.DailyChallangeMode;

    public static bool IsClassic => Profile is { gameType: GameType.NormalMode, gameMode: GameModes.ClassicMode };

    public static bool CategoryHasLevelsLeft => CurrentCategory is { IsCompleted: false };

    /// <summary>The category has levels left, and no timed unlock of it has run out.</summary>
    public static bool MayPlayOn => CategoryHasLevelsLeft && Profile.GetTimerToUnlock(Profile.CurrentCategoryId);

    /// <summary>A level-complete screen waits to be led on, and the player is not merely shopping over it.</summary>
    public static bool AwaitsNextLevel =>
        LevelCompletedPopupAB.Instance is { Node.IsDying: false } && CoinShopPopup.Instance is null;

    public static bool IsCategoryFinished => CurrentCategory is { IsCompleted: true };

    public static bool HasNextLevel => Profile.gameType == GameType.EventMode
        ? Prefs.EventCurrentLevel.Value <= Constants.TotalEventLevels
        : !IsOwnPhoto && CategoryHasLevelsLeft;

    /// <summary>
    /// Such as "Animals - 3", in the language in force, for the level that is played now even when asked later. An own
    /// photo and a weekly day have none.
    /// </summary>
    public static Func<string>? LevelTitle()
    {
        var (level, categoryId) = (UserProfile.CurrentLevel, Profile.CurrentCategoryId);
        if (Profile.gameType == GameType.EventMode)
            return () => LocalizationExtention.Translate("txt_levelNo", level);
        return IsOwnPhoto || IsWeekly ? null : () => $"{Profile.LocalizationAnswer(categoryId)} - {level}";
    }

    private static UserProfile Profile => UserProfile.Instance;

    private static StackManager Stack => StackManager.Instance;

    private static MainCategoryDownloadedDataList? CurrentCategory => CategoryManager.instance.Find(Profile.CurrentCategoryId);

    /// <summary>Goes on from the level-complete screen, for a popup over it that has just closed.</summary>
    public static void LeadToNextLevel()
    {
        if (!AwaitsNextLevel)
            return;
        InputController.EnableInput();
        LevelCompletedPopupAB.Instance!.OnNextLevelButtonPressed(isFromVideoWatch: true);
    }

    /// <summary>Goes back from the board, once an end screen has uncovered it.</summary>
    public static void LeaveBoard()
    {
        if (Stack.PeekScreen() is Gameplay)
            Stack.OnBackButtonPressed(ignoreInput: true);
    }

    public static void ClearDownToMenu()
    {
        while (Stack.PeekScreenName() is { Length: > 0 } top && top != WindowName.MainMenu)
            Stack.DiscardTop();
    }

    /// <summary>The second step of a share button, whose first step has announced the share sheet.</summary>
    public static void Share(string textId)
    {
        if (LocalizationExtention.GetTextFromID(textId) is { Length: > 0 } message)
            NativeShareController.Instance.StartRoutine(NativeShareController.Instance.ShareWithImage, message);
        else
            Profile.isNativePopupOpens = false;
    }
}
