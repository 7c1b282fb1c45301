namespace Tilewise.Game.Ads;

/// <summary>
/// Leads to the store for a newer version, or says where to get it when the desktop knows no store page. The maker
/// decides whether it can be closed.
/// </summary>
public sealed class InappUpdatePopup : Window
{
    private Node closeBtn = null!;
    private LocaleText_uGUI discription = null!;

    /// <summary>One rule everywhere: the window may be closed unless the maker's constant is 0.</summary>
    public static bool IsClosable => Prefs.GoogleUpdateAppAccess.Value != 0;

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBackFromHere, onlyOnTop: false);

    public void OnUpdateButtonPressed() => Press(Sounds.Tap, then: () => Links.Open(Promo.StoreLink.OwnPage()));

    public override bool OnBackButton() => IsClosable;

    /// <summary>A constant that the cloud changes while the window is open takes effect at once.</summary>
    protected override void OnEnable() => Listen(InAppUpdateController.AppAccessChanged, ShowAccess);

    protected override void Start()
    {
        ShowAccess();
        After(4.5f, () => closeBtn.SetActive(IsClosable));
    }

    private void ShowAccess()
    {
        closeBtn.SetActive(IsClosable);
        var key = IsClosable ? "txtUpdateOptionalDESC" : "txtUpdateDESC";
        if (discription.txtID == key)
            return;
        discription.txtID = key;
        discription.Enabled = false;
        discription.Enabled = true;
    }

    protected override Node Build() =>
        Popup(title: "txtUpdateTitle", onClose: OnCloseButtonPressed,
            Hero(Art.Rocket),
            Label("txtUpdateOptionalDESC", TextStyle.Body).Named("discription").Keep(out discription),
            Promo.StoreLink.OwnPage().Length > 0
                ? Button("btnUpdate", ButtonStyle.Go, OnUpdateButtonPressed, "txtUpdateButton", Art.Download)
                : Label("txtUpdateWhere", TextStyle.Strong).Named("txtUpdateWhere"))
        .Setup(window => closeBtn = window.FindDeep("btnClose")!);
}
