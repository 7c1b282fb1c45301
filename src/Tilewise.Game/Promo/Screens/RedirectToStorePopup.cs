namespace Tilewise.Game.Promo;

/// <summary>
/// Asks before the player leaves for another game's store page. The catalogue's strips name the game by its id; the
/// editor-listed strip has picked one already, and then no id is given.
/// </summary>
[WindowName("RedirectHouseAdPopup", "RedirectionWarningScreen")]
public sealed partial class RedirectToStorePopup : Window
{
    private readonly PictureHolder banner = new();
    private Text gameName = null!;

    /// <summary>The catalogue id of the game offered; the opener sets it right after opening.</summary>
    public string GameId { get; set; } = "";

    public void OnYesButtonClick()
    {
        if (GameId.Length == 0)
        {
            OfferedBySettings();
            return;
        }
        Press(Sounds.Tap, then: () => SpotAdController.instance?.RedirectToStore(GameId), onlyOnTop: false);
    }

    public void OnLaterButtonClick() => Press(Sounds.Tap, then: GoBackFromHere, onlyOnTop: false);

    protected override void OnEnable() => After(0.02f, SetBanner);

    private void SetBanner()
    {
        if (GameId.Length == 0)
        {
            if (MoreGamesSettings.Instance?.currentSelectedData is { } selected)
                ShowGame(selected.appName, EditorListed.Banner(selected));
            return;
        }

        var games = SpotAdController.instance?.ParentGameList ?? [];
        var index = games.FindIndex(game => game.GameId.ToUpperInvariant() == GameId.ToUpperInvariant());
        Log.Debug($"Index==={index}==={SpotAdTables.Printable(GameId)}");
        if (index >= 0)
            ShowGame(games[index].GameName, SpotAdController.instance?.LoadSpotAdBanner(games[index].BannerName));
    }

    private void ShowGame(string name, Sprite? picture)
    {
        gameName.Value = name;
        banner.Show(picture);
    }

    /// <summary>The editor-listed strip's choice: the popup closes first, then the store opens, whatever the gate says.</summary>
    private void OfferedBySettings()
    {
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        UIAudioController.Instance.OnButtonTap();
        After(0.3f, () =>
        {
            if (MoreGamesSettings.Instance?.currentSelectedData is not { } selected)
                return;
            GoBackFromHere();
            StoreLink.Open(selected.googleUrl, EditorListed.Campaign);
        });
    }
}
