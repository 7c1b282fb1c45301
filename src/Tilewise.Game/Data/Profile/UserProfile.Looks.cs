namespace Tilewise.Game.Data;

// The theme in use and the pictures that stand for the player.
public sealed partial class UserProfile
{
    private const string InUse = "1";
    private const string NotInUse = "0";

    public CustomiseData_Scriptable customiseData => CustomiseData_Scriptable.BuiltIn;

    /// <summary>The look of the theme in use.</summary>
    public CustomiseThemeChanger customiseThemeData { get; private set; } = CustomiseThemeChanger.Of(0);

    public Sprite defaultPhoto => Art.DefaultPhoto;

    /// <summary>Stands for a player without a picture in the race room.</summary>
    public Sprite OtherPlayerDefaultImage => Art.Avatar(0);

    public Sprite defaultNativeShareBanner => Art.Logo;

    /// <summary>The photo of the social login, or the default photo.</summary>
    public Sprite playerDisplayImage { get => field ?? defaultPhoto; set; }

    /// <summary>The chosen avatar, or the default photo.</summary>
    public Sprite playerAvatarImage { get => field ?? defaultPhoto; set; }

    public Sprite GetProfilePicture() => playerAvatarImage != defaultPhoto ? playerAvatarImage : playerDisplayImage;

    public Sprite getPlayerProfileForRed() => GetProfilePicture() == defaultPhoto ? OtherPlayerDefaultImage : GetProfilePicture();

    /// <summary>Loads the look of the owned theme that is in use; when there is none, that of the first owned one.</summary>
    public void ThemeImageContainer()
    {
        var owned = customiseData.ThemeDataList.Where(theme => _UserProfileData.OwnsTheme(theme.Id)).ToList();
        var id = (owned.Find(theme => Prefs.StatusTheme(theme.Id).Value == InUse) ?? owned.FirstOrDefault())?.Id ?? 0;
        Prefs.StatusTheme(id).Value = InUse;
        Prefs.ThemeIDForLoading.Value = id;
        customiseThemeData = CustomiseThemeChanger.Of(id);
        Theme.Apply(id);
    }

    private void SetCustomiseDefaultDataOnLaunch()
    {
        if (Prefs.CustomiseSetup.Value == 0)
        {
            Prefs.CustomiseSetup.Value = 1;
            foreach (var theme in customiseData.ThemeDataList)
                setThemeData(theme);
            foreach (var look in customiseData.AvatarDataList)
                setAvatarData(look);
        }

        var avatar = customiseData.AvatarDataList
            .FirstOrDefault(look => _UserProfileData.OwnsAvatar(look.Id) && Prefs.StatusAvatar(look.Id).Value == InUse);
        if (avatar is not null)
            playerAvatarImage = avatar.AvatarImage;
    }

    private void setThemeData(ThemeDetails theme)
    {
        if (theme.IsDefault && _UserProfileData.OwnsTheme(theme.Id))
            Prefs.StatusTheme(theme.Id).Value = DefaultStatus(theme);
    }

    private void setAvatarData(AvatarDetails avatar)
    {
        if (avatar.IsDefault && _UserProfileData.OwnsAvatar(avatar.Id))
            Prefs.StatusAvatar(avatar.Id).Value = DefaultStatus(avatar);
    }

    private static string DefaultStatus(LookDetails look) => look.productType == ProductType.DefaultOn ? InUse : NotInUse;
}
