/*
 * Collects the notices about profile, cloud and saves by calling their triggers directly, so no
 * real sync or damaged save is needed. The two toast shots raise several toasts in one step, which
 * puts them in the same picture.
 */
namespace Tilewise.Lab;

public sealed class DataShots : IShotList
{
    public IEnumerable<Shot> Shots =>
    [
        new("LoadingCover", Shot.Regular, game => game.Do(() => game.Profile.ShowLoading(true)).Wait(0.5)),
        new("ProfileToasts", Shot.Regular, game => game.Do(() =>
        {
            // Feeds the achievement book a progress of 5 instead of playing five levels.
            UserDataManager.instance.UpdateAchievementsProgress(AchievementId.FlawlessLevel, 5);
            game.Profile.OnHintNotification();
            game.Profile.OnCategoryUnlockNotification();
            game.Profile.OnMultiPlayerUnlockNotification();
            game.Profile.OnProfileUpdateNotification();
            Toast.Show<SupportNotification>().Title.Show("txtSupportSent");
        }).Wait(1)),
        new("CloudWaiting", Shot.Regular, game => game.Do(() => DataBaseManager.Instance.EnableCommonSync(false, 0)).Wait(0.5)),
        new("SaveToasts", Shot.Regular, game => game.Do(() =>
        {
            Say<SaveRecoveredToast>("txtSaveRecovered", "txtSaveRecoveredDetail");
            Say<SaveLostToast>("txtSaveLost", "txtSaveLostDetail");
            Say<SaveFailingToast>("txtSaveFailing", "txtSaveFailingReadOnly");
        }).Wait(1)),
    ];

    /// <summary>
    /// Shows the toast before filling it, because Show creates the instance whose Title and Detail
    /// take the texts.
    /// </summary>
    private static void Say<T>(string title, string detail) where T : Toast, new()
    {
        var toast = Toast.Show<T>();
        toast.Title.Show(title);
        toast.Detail.Show(detail);
    }
}
