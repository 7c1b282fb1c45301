/*
 * Builds the two tabs of the look shop and slides between them. Build makes both panels hidden and
 * empty; animateTab fills the coming one at need, moves it in and recolours the tab buttons. The
 * order in the tabs list matters, since the window finds a tab by its number minus one.
 */
namespace Tilewise.Game.Rewards;

public sealed partial class CustomizeShopPopup
{
    private const float timeForChangeTab = 0.2f;

    private readonly List<Tab> tabs = [];

    protected override Node Build()
    {
        tabs.Add(NewTab("themes", "txtLooksThemes", LookShelf.Themes, Prefs.ThemesSeen, new(280, 344), onThemeBtnPressed));
        tabs.Add(NewTab("avatar", "txtLooksAvatars", LookShelf.Avatars, Prefs.AvatarSeen, new(184, 240), onAvatarBtnPressed));
        // Only the button is hidden without multiplayer. The tab itself stays in the list, so the
        // numbering does not change.
        tabs[1].Button.SetActive(Prefs.IsMultiplayerEnabled.Value != 0);
        return Screen(
            tabs[0].Panel,
            tabs[1].Panel,
            TopBar("txtLooksTitle", onCloseBtnPressed, CoinCounter(onAddCoinsBtnPressed)),
            Row(gap: 8, tabs[0].Button, tabs[1].Button).Padded(8).On(Tone.Card, PlateStyle.Card, Plate.Round)
                .Pinned(Anchor.Top, y: -116));
    }

    private static Tab NewTab(string name, string textId, LookShelf shelf, Pref<int> seen, Vector2 cell, Action onClick)
    {
        // The badge marks a tab that was never opened; opening it stores 1 in Seen.
        var badge = Badge(Icon(Art.StarGlyph, 24)).Named("badge").Hidden(seen.Value == 1);
        var button = Box(280, 64, Label(textId, TextStyle.Strong.OneLine).Named("txt_name").Stretched(new Insets(24, 4)), badge)
            .Named(name).On(Tone.Card, PlateStyle.Flat, Plate.Round).OnClick(onClick);
        var grid = Grid(cell, gap: 16, columns: 0).Padded(new Insets(16, 12, 16, 112));
        return new Tab(shelf, seen, button, Scroll(grid).Stretched(new Insets(0, 204, 0, 0)).Hidden(), grid);
    }

    /// <summary>A higher tab comes in from the right and pushes the old one out; a lower one from the left.</summary>
    private void animateTab(int direction, Tab? leaving, Tab coming)
    {
        // X is reset to 0 because a panel that left earlier still stands one width aside.
        var rest = coming.Panel.AnchoredPosition with { X = 0 };
        var aside = new Vector2(direction * Node.Size.X, 0);
        Fill(coming);
        // With direction 1 the coming panel starts one width to the right and the old one ends one
        // width to the left; -1 mirrors this. At the first opening nothing leaves.
        coming.Panel.AnchoredPosition = rest + aside;
        coming.Panel.SetActive(true);
        coming.Panel.MoveTo(rest, timeForChangeTab).Eased(Ease.Linear);
        leaving?.Panel.MoveTo(rest - aside, timeForChangeTab).Eased(Ease.Linear).Then(() => leaving.Panel.SetActive(false));

        coming.Button.Find("badge")!.SetActive(false);
        foreach (var tab in tabs)
        {
            tab.Button.Get<Plate>()!.Tone = tab == coming ? Tone.Accent : Tone.Card;
            tab.Button.Find("txt_name")!.Tinted(tab == coming ? Tone.White : Tone.SoftInk);
        }
    }

    /// <summary>Builds a tab's list at its first visit, with the look in use first.</summary>
    private void Fill(Tab tab)
    {
        // A filled list is never rebuilt. Its cells refresh themselves on the change events, so
        // the order stays that of the first visit even if another look is chosen.
        if (tab.Grid.Children.Count > 0)
            return;
        tab.Shelf.RestoreDefaults();
        // True sorts before false in descending order, and the sort is stable, so the other looks
        // keep their catalogue order.
        foreach (var look in tab.Shelf.Looks.OrderByDescending(tab.Shelf.IsChosen))
            tab.Grid.AddChild(LookCell.Create(this, tab.Shelf, look));
    }

    private sealed record Tab(LookShelf Shelf, Pref<int> Seen, Node Button, Node Panel, Node Grid);
}
