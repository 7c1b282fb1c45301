namespace Tilewise.Game.Rewards;

/// <summary>The looks of one kind: which of them the player owns, and which one is in use.</summary>
public abstract class LookShelf
{
    private const string Chosen = "1", NotChosen = "0";

    public static LookShelf Themes { get; } = new ThemeShelf();

    public static LookShelf Avatars { get; } = new AvatarShelf();

    /// <summary>"theme" or "avatar", as cells and analytics events are named.</summary>
    public abstract string Kind { get; }

    public abstract IReadOnlyList<LookDetails> Looks { get; }

    private static UserProfile Profile => UserProfile.Instance;

    public abstract bool Owns(LookDetails look);

    public bool IsChosen(LookDetails look) => Owns(look) && StatusOf(look).Value != NotChosen;

    /// <summary>Takes a look into the player's possession if need be, and puts it into use in place of any other.</summary>
    public void Choose(LookDetails look)
    {
        foreach (var other in Looks.Where(IsChosen))
            StatusOf(other).Value = NotChosen;
        Own(look);
        StatusOf(look).Value = Chosen;
        PutIntoUse(look);
    }

    /// <summary>Gives back the looks that everyone owns, which a profile from elsewhere may lack.</summary>
    public void RestoreDefaults()
    {
        foreach (var look in Looks.Where(look => look.IsDefault && !Owns(look)))
        {
            StatusOf(look).Value = look.productType == ProductType.DefaultOn && !Looks.Any(IsChosen) ? Chosen : NotChosen;
            Own(look);
        }
    }

    private protected abstract Pref<string> StatusOf(LookDetails look);

    private protected abstract void Own(LookDetails look);

    private protected abstract void PutIntoUse(LookDetails look);

    private sealed class ThemeShelf : LookShelf
    {
        public override string Kind => "theme";

        public override IReadOnlyList<LookDetails> Looks => Profile.customiseData.ThemeDataList;

        public override bool Owns(LookDetails look) => Profile._UserProfileData.OwnsTheme(look.Id);

        private protected override Pref<string> StatusOf(LookDetails look) => Prefs.StatusTheme(look.Id);

        private protected override void Own(LookDetails look) => Profile._UserProfileData.AddToEnabledThemes(look.Id);

        private protected override void PutIntoUse(LookDetails look)
        {
            Profile.ThemeImageContainer();
            CustomizeShopPopup.OnThemeChanged.Raise();
        }
    }

    private sealed class AvatarShelf : LookShelf
    {
        public override string Kind => "avatar";

        public override IReadOnlyList<LookDetails> Looks => Profile.customiseData.AvatarDataList;

        public override bool Owns(LookDetails look) => Profile._UserProfileData.OwnsAvatar(look.Id);

        private protected override Pref<string> StatusOf(LookDetails look) => Prefs.StatusAvatar(look.Id);

        private protected override void Own(LookDetails look) => Profile._UserProfileData.AddToEnabledAvatars(look.Id);

        private protected override void PutIntoUse(LookDetails look)
        {
            Profile.playerAvatarImage = ((AvatarDetails)look).AvatarImage;
            CustomizeShopPopup.OnAvatarChanged.Raise();
        }
    }
}
