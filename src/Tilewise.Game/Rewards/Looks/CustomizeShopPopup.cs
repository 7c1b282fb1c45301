/*
 * Runs the look shop: which tab is open, and how a look is paid for. Coins and videos both lead to
 * Obtain, which chooses the look, reports it and saves the profile, and then to a success popup.
 * An owned look skips all that and is only chosen. Tabs are numbered from 1, and the last one
 * opened is remembered.
 */
namespace Tilewise.Game.Rewards;

/// <summary>The shop of themes and avatars. Obtaining a look also chooses it.</summary>
public sealed partial class CustomizeShopPopup() : VideoOfferWindow(AdPlacement.CustomiseShopPopup)
{
    private const int ThemesTab = 1, AvatarsTab = 2;

    /// <summary>
    /// Zero until a tab is opened, which Start uses to see whether the opener has chosen one.
    /// </summary>
    private int curruntTab;

    /// <summary>The cell whose video was asked for.</summary>
    private LookCell? itemSelected;

    public static WorldEvent OnThemeChanged { get; } = new();

    public static WorldEvent OnAvatarChanged { get; } = new();

    /// <summary>The opener chooses the first tab.</summary>
    public void setTab(Origin origin)
    {
        var wantsAvatars = origin is Origin.customiseAvatarPurchase or Origin.profile;
        setCurruntTab(wantsAvatars || Prefs.LastOpenedCustomiseTab.Value == AvatarsTab ? AvatarsTab : ThemesTab);
    }

    public void onThemeBtnPressed() => OnTabPressed(ThemesTab);

    public void onAvatarBtnPressed() => OnTabPressed(AvatarsTab);

    public void onVideoBtnPressed(LookCell cell)
    {
        // Remembered only if the press was accepted, as PayForVideo and OnVideoAdCompleted take
        // the cell from this field.
        if (Press(Sounds.Tap, then: () => RequestVideo(), onlyOnTop: false))
            itemSelected = cell;
    }

    public void onCoinBtnPressed(LookCell cell) => Press(Sounds.Tap, then: () => onCoinBtn(cell), onlyOnTop: false);

    public void onCheckOffBtnPressed(LookCell cell) =>
        Press(Sounds.Tap, then: () => cell.Shelf.Choose(cell.data), onlyOnTop: false);

    public void onAddCoinsBtnPressed() => Press(Sounds.Tap, then: () => StackManager.Instance.OpenShopScreen(), onlyOnTop: false);

    public void onCloseBtnPressed() => Press(Sounds.Close, then: CloseSelf, onlyOnTop: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        // Hides the game's layout while the shop is up; OnDisable brings it back, so the two must
        // stay paired.
        Gameplay.Instance?.MainLayout.SetActive(false);
        Prefs.OnCustomizeHelpTip.Value = 1;
    }

    protected override void Start()
    {
        if (curruntTab == 0)
            setTab(Origin.none);
    }

    protected override void OnDisable() => Gameplay.Instance?.MainLayout.SetActive(true);

    protected override void PayForVideo()
    {
        ReportVideo("customizeshop");
        if (itemSelected is not { } cell)
            return;
        Obtain(cell);
        ReportVideo($"customize_{cell.Shelf.Kind}");
    }

    protected override void OnVideoAdCompleted()
    {
        if (itemSelected is { } cell)
            CallCustomisePurchase(0, cell);
    }

    /// <summary>
    /// Checks no payment: callers must have taken the coins or had the video watched.
    /// </summary>
    private static void Obtain(LookCell cell)
    {
        cell.Shelf.Choose(cell.data);
        FirebaseController.analytics?.LogCustomizeEvent(cell.Shelf.Kind, $"{cell.data.Id}");
        UserDataManager.instance.UpdateAchievementsProgress(AchievementId.LookBought);
        UserProfile.Instance._UserProfileData.UserProfileDataClassToAWS();
    }

    private static void CallCustomisePurchase(int message, LookCell cell) =>
        (Spawn(WindowName.PurchaseSuccessfulPopup) as PurchaseSuccessfulPopup)?.SetMsg(message, cell.Picture);

    private static void onCoinBtn(LookCell cell)
    {
        // A failed spend opens the coin shop and ends here, so the look is neither obtained nor
        // chosen.
        if (!UserProfile.Instance.TrySpend(cell.data.Coins, $"customize_{cell.Shelf.Kind}"))
        {
            StackManager.Instance.OpenShopScreen();
            return;
        }
        Obtain(cell);
        CallCustomisePurchase(cell.data is ThemeDetails ? 1 : 3, cell);
    }

    private void OnTabPressed(int tab)
    {
        // The action is empty because the switch follows directly on an accepted press.
        if (Press(Sounds.Tap, then: () => { }))
            setCurruntTab(tab);
    }

    private void setCurruntTab(int tab)
    {
        if (tab == curruntTab)
            return;
        // With no tab open the index is -1, for which ElementAtOrDefault gives null, so nothing
        // slides out.
        var (leaving, coming) = (tabs.ElementAtOrDefault(curruntTab - 1), tabs[tab - 1]);
        // Needs the old curruntTab, so it runs before the assignment below: from 1 to 2 gives
        // direction 1, from 2 to 1 gives -1.
        animateTab(direction: Math.Sign(tab - curruntTab), leaving, coming);
        Prefs.LastOpenedCustomiseTab.Value = curruntTab = tab;
        coming.Seen.Value = 1;
        FirebaseController.analytics?.LogcustomizeTabOpenEvent(coming.Shelf.Kind);
    }
}
