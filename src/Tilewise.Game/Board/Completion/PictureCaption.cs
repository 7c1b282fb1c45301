namespace Tilewise.Game.Board;

/// <summary>The name that is shown under a finished picture.</summary>
public static class PictureCaption
{
    /// <summary>Empty when the picture goes without a banner.</summary>
    public static string For(UserProfile profile, string levelName)
    {
        if (profile.gameMode is GameModes.WeeklyChallengeMode or GameModes.MultiplayerMode)
            return "";
        if (profile.gameType == GameType.OwnPuzzleMode)
            return PhotoAlbum.TitleOf(profile.ownPuzzleTexture?.Name ?? "");

        // A level's name is its English title, which is translated like a text.
        if (levelName.Length > 0)
            return LocaleManager.Instance?.TitleOf(levelName) ?? levelName;
        if (LocaleManager.Instance?.currentLocale?.languageLocale != "EN")
            return profile.LocalizationAnswer(profile.CurrentCategoryId, false);
        return CategoryManager.instance._MainCategoryDownloadedDataList
            .Find(category => category.CategoryId == profile.CurrentCategoryId)?.CategoryName ?? "";
    }
}
