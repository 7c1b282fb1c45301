namespace Tilewise.Game.Cloud;

/// <summary>Mirrors the player's profile and category progress to the cloud.</summary>
public sealed partial class DataBaseManager : Singleton<DataBaseManager>
{
    public void FacebookLoginPopUp() => Log.Debug("No social sync to wait for");

    public void UpdateUserProfileData() => Log.Debug("Player row");

    public void InsertNewCategoryDataInAWS(string categoryId, int LevelNo) => Log.Debug($"Category row {categoryId} {LevelNo}");
}
