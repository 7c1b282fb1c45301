namespace Tilewise.Lab;

public sealed class DataShots : IShotList
{
    public IEnumerable<Shot> Shots =>
    [
        new("LoadingCover", Shot.Regular, game => game.Do(() => game.Profile.ShowLoading(true)).Wait(0.5)),
        new("ProfileToasts", Shot.Regular, game => game.Do(() =>
        {
            UserDataManager.instance.UpdateAchievementsProgress(AchievementId.FlawlessLevel, 5);
            game.Profile.OnHintNotification();
            game.Profile.OnCategoryUnlockNotification();
            game.Profile.OnMultiPlayerUnlockNotification();
            game.Profile.OnProfileUpdateNotification();
        }).Wait(1)),
    ];
}
