namespace Tilewise.Game.Services;

/// <summary>The last step before an own-photo puzzle: its name and its difficulty.</summary>
public sealed partial class OwnPuzzleFinalPopup : Window
{
    private static readonly Difficulty[] Difficulties =
    [
        new("RandonButton", "1,2,3", "txtPhotoRandom", "7–22"),
        new("EasyButton", "1", "txtPhotoEasy", "7–9"),
        new("MediumButton", "2", "txtPhotoMedium", "12–15"),
        new("HardButton", "3", "txtPhotoHard", "19–22"),
    ];

    private readonly NamedPicture photo = Profile.ownPuzzleTexture ?? new NamedPicture(Art.DefaultPhoto);

    private static UserProfile Profile => UserProfile.Instance;

    public void OnDifficultyButtonPressed(int index) => Act(() => OnDifficultyButton(index));

    public void OnClearNameButtonPressed() => Act(() => imgNameInp.Value = "", gate: 1);

    public void OnPlayButtonPressed() => Act(OnPlayButton);

    public void OnCloseButtonPressed() => Act(CloseSelf);

    protected override void OnEnable()
    {
        imgNameInp.Filter = (_, _, added) => SafeName.IsValid($"_{added}_") ? added : '\0';
        imgNameInp.Value = PhotoAlbum.TitleOf(photo.Name);
        OnDifficultyButton(0);
    }

    private void Act(Action then, float gate = InputController.ButtonDelay) => Press(Sounds.Close, then, gate, onlyOnTop: false);

    private void OnDifficultyButton(int index)
    {
        var grids = Difficulties[index].Grids;
        Profile.Change(context => context with { PhotoGrids = grids });
        Highlight(index);
    }

    private void OnPlayButton()
    {
        var title = imgNameInp.Value.Trim();
        if (!PhotoAlbum.IsValidTitle(title))
        {
            Toast.Notice(Art.Warning, "txtPhotoBadName");
            return;
        }

        // A saved photo that is given a new title is saved again, under that title.
        var titled = PhotoAlbum.Own.Titled(photo, title);
        Prefs.OwnpuzzleFirstTimePlayed.Value = 1;
        Profile.Change(context => context with
        {
            Type = GameType.OwnPuzzleMode,
            Mode = GameModes.ClassicMode,
            Photo = titled,
            IsPhotoSaved = context.IsPhotoSaved && titled == photo,
        });

        InputController.DisableInputForDelay(InputController.ButtonDelay);
        Profile.ShowLoading(true);
        DestroyOtherScreen();
        After(0.2f, GameplaySpawn);
    }

    /// <summary>Clears the stack down to the home screen. This popup leaves it too, but lives on to open the board.</summary>
    private void DestroyOtherScreen()
    {
        var stack = StackManager.Instance;
        stack.DiscardAbove(this);
        stack.PopScreeen();
        while (stack.PeekScreen() is { Name: not nameof(MainMenu) })
            stack.DiscardTop();
    }

    private void GameplaySpawn()
    {
        // A launch popup may have greeted the home screen in the meantime.
        if (MainMenu.Instance is { } home)
            StackManager.Instance.DiscardAbove(home);
        GoBack();
        Spawn(WindowName.Gameplay);
        Node.Destroy();
    }

    /// <param name="Grids">The codes of the grids among which the board picks.</param>
    private sealed record Difficulty(string Button, string Grids, string TextId, string Pieces);
}
