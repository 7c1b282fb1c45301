namespace Tilewise.Game.Ads;

/// <summary>What the maker's constants in the cloud steer: the house-ad catalogue's version and the store updates.</summary>
public static class CloudConstants
{
    /// <summary>Takes one constant as the cloud's table of constants has it.</summary>
    public static void Apply(string name, string value)
    {
        switch (name)
        {
            case "SpotAdUpdateDateTime":
                Prefs.SpotAdDataUpdate.Value = value;
                break;
            case "Google_Force_Update":
                InAppUpdateController.Instance?.SetGameUpdatePreference(value);
                break;
            case "Google_Update_App_Access":
                Prefs.GoogleUpdateAppAccess.Value = int.TryParse(value, out var access) ? access : 1;
                break;
            case "Google_Update_Version":
                if (Versions.Number(value) != 0 && Versions.IsOlder(AppInfo.Version, value)
                    && StackManager.Instance.PeekScreenName() == WindowName.MainMenu)
                    StackManager.Instance.SpawnUIScreen(WindowName.UpdateAvailablePopup);
                break;
        }
    }
}
