using Tilewise.Platform.Cloud;
using Tilewise.Platform.Social;

namespace Tilewise.Game.Cloud;

// Linking a social login to the rows of its account, and what the sync shows meanwhile.
public sealed partial class DataBaseManager
{
    private const float RelinkBadgeSeconds = 120;
    private const string SocialIndex = "FacebookId-index";

    private Routine? delayedHide;

    /// <summary>A switch of accounts has adopted a row, whose next sync takes the cloud's side.</summary>
    private bool isAccountSwitchPending;

    private enum Relink
    {
        SameAccount,
        FirstLink,
        AccountSwitch,
    }

    /// <summary>True once the syncing popup has been asked to close.</summary>
    public bool removedFBSyncLoading { get; set; }

    /// <summary>The sync badge while it shows.</summary>
    public Node? FacebookSyncGameObjet { get; private set; }

    /// <summary>The overlay that blocks input while a screen waits for the cloud; made at its first use.</summary>
    public Node? CommonSync { get; private set; }

    /// <summary>
    /// Finds the cloud row of the social account that just logged in, and keeps, adopts or begins the profile anew.
    /// A row is adopted only after the social service has proved the login.
    /// </summary>
    public void FacebookSync()
    {
        var social = FacebookManager.Instance;
        var id = social.meId;
        if (id is "" or "1")
        {
            Log.Warning("A social sync was asked for without a social login");
            return;
        }
        var relink = id == social.previousFacebookId ? Relink.SameAccount
            : social.previousFacebookId == "1" ? Relink.FirstLink
            : Relink.AccountSwitch;
        World.Service<ISocialProof>().Check(id, social.LoginToken, proven =>
        {
            if (proven)
            {
                FindAccountRow(id, relink);
                return;
            }
            Log.Warning("The social login could not be proved, so its cloud rows are left alone");
            removeFBSyncLoading();
        });
    }

    /// <summary>Begins a new player's profile, bound to the found row's identity or to a new one.</summary>
    public void ResetSyncData(CloudItem? row)
    {
        var profile = Profile;
        profile.UpdateTotalAdsSeen(reset: true);
        profile.UpdateTotalAdBannerClicked(reset: true);
        profile.UpdateTotalInterestitialAdsClicked(reset: true);
        profile.UpdateTotalInApps(reset: true);
        profile.UpdateTotalPlayedDays(reset: true);
        var fresh = new UserProfileData(ObjectCreation: true);
        profile._UserProfileData = fresh;
        fresh.UserProfileDataClassToXml(updateTimeStamp: true);
        profile.setTotalCoinsFromDataBase();

        if (row?.Text("UniqueId") is { Length: > 0 } adopted)
        {
            Gateway.UniqueId = adopted;
            isAccountSwitchPending = true;
            GetUserDataFromAWS();
            return;
        }
        Gateway.UniqueId = "";
        Gateway.RemoveCognitoId();
        StartRoutine(Gateway.AWSCognitoFatchRecursion, 0);
    }

    /// <summary>Covers the screen while the sync of a social login runs, unless it has ended already.</summary>
    public void FacebookLoginPopUp()
    {
        if (!removedFBSyncLoading)
            StackManager.Instance.SpawnUIScreen(WindowName.FacebookSync);
    }

    public void removeFBSyncLoading()
    {
        if (StackManager.Instance.PeekScreenName() == WindowName.FacebookSync)
            StackManager.Instance.OnBackButtonPressed(ignoreInput: true);
        removedFBSyncLoading = true;
    }

    public void DestroySync()
    {
        FacebookSyncGameObjet?.Destroy();
        FacebookSyncGameObjet = null;
    }

    /// <summary>Turns the badge into its done mark for a moment, then takes it away.</summary>
    [AwaitsCaller("The sync badge's done mark, for a sync that ends while the badge shows; the badge hides at once")]
    public IEnumerable<Wait> synCompletd()
    {
        yield return Wait.Seconds(0.2f);
        if (FacebookSyncGameObjet is { } badge)
        {
            badge.Find("RoundCircle/Sync-Continue")?.SetActive(false);
            badge.Find("RoundCircle/SyncDone")?.SetActive(true);
        }
        yield return Wait.Seconds(2);
        DestroySync();
    }

    /// <summary>Blocks input and covers the screen; with <paramref name="ShouldCallDisableLoading"/>, only for so long.</summary>
    public void EnableCommonSync(bool ShouldCallDisableLoading, float delay)
    {
        delayedHide?.Stop();
        if (ShouldCallDisableLoading)
            delayedHide = StartRoutine(DisableCommonSycWithDelay, delay);
        InputController.isLoading = true;
        InputController.DisableInput();
        var overlay = CommonSync ??= BuildCommonSync();
        overlay.SetActive(true);
        overlay.MoveToFront();
    }

    /// <summary>The same, drawn above the windows.</summary>
    public void EnableCommonSyncWithLayer(bool ShouldCallDisableLoading, float delay)
    {
        EnableCommonSync(ShouldCallDisableLoading, delay);
        CommonSync!.SortingOrder = Layers.Loading;
    }

    /// <param name="DisableForcefully">Not used: the overlay always goes.</param>
    public void DisableCommonSync(bool DisableForcefully)
    {
        delayedHide?.Stop();
        delayedHide = null;
        InputController.EnableInput();
        InputController.isLoading = false;
        CommonSync?.SetActive(false);
    }

    private IEnumerable<Wait> DisableCommonSycWithDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        DisableCommonSync(true);
    }

    private void FindAccountRow(string socialId, Relink relink)
    {
        var isAnswered = false;
        List<QueryConditions> bySocialId = [new("FacebookId", socialId, DataType.String, conditionExpression.Equals)];

        // The index gives away no more than whose row it is; the row itself is read with its own identity's rights.
        Gateway.QueryDataFromAWS(TABLE_UserProfile, bySocialId, "UniqueId", SocialIndex, true, -1, null, (items, _) =>
        {
            if (isAnswered)
                return;
            isAnswered = true;
            if (items is null)
                removeFBSyncLoading();
            else if (FacebookManager.Instance.meId != socialId)
                LeaveRowAlone();
            else if (items.Select(item => item.Text("UniqueId")).FirstOrDefault(id => id is { Length: > 0 }) is { } owner)
                ReadAccountRow(socialId, owner, relink);
            else
                OnAccountRow(null, relink);
        });
    }

    private void ReadAccountRow(string socialId, string owner, Relink relink)
    {
        var before = Gateway.UniqueId;
        Gateway.UniqueId = owner;
        var isAnswered = false;
        Gateway.QueryDataFromAWS(TABLE_UserProfile, [QueryConditions.CloudId("UniqueId")], null, null, true, -1, null,
            (items, _) =>
            {
                if (isAnswered)
                    return;
                isAnswered = true;
                var row = items?.FirstOrDefault();
                // The row is adopted only while it still names the proven account, and that account is still the one logged in.
                if (items is null || (row is not null && row.Text("FacebookId") != socialId) || FacebookManager.Instance.meId != socialId)
                {
                    Gateway.UniqueId = before;
                    if (items is null)
                        removeFBSyncLoading();
                    else
                        LeaveRowAlone();
                    return;
                }
                OnAccountRow(row, relink);
            });
    }

    private void LeaveRowAlone()
    {
        Log.Warning("The cloud row found for the social login is not that account's now, so it is left alone");
        removeFBSyncLoading();
    }

    private void OnAccountRow(CloudItem? row, Relink relink)
    {
        if (relink == Relink.SameAccount)
        {
            SyncGameData(row, row is null ? SyncDirection.LocalToAWS : SyncDirection.AWSToLocal);
            return;
        }
        removedFBSyncLoading = false;
        if (relink == Relink.FirstLink)
            SyncGameData(row, row is null ? SyncDirection.LocalToAWS : SyncDirection.NotDefined);
        else
            ResetSyncData(row);
        if (row is null)
        {
            Profile.UpdateTotalCoin(RemoteConfig.Values.fb_login_reward, CoinType.freeCoins);

            // The row carries the reward at once, or the next login with this account would pull it away again.
            if (relink == Relink.FirstLink)
                UpdateUserProfileData();
            StackManager.Instance.SpawnUIScreen(WindowName.FbCoinsCollectPopup);
        }
        else
        {
            StackManager.Instance.SpawnUIScreen(WindowName.AlreadyClaimedRewardPopup);
        }
        After(RelinkBadgeSeconds, DestroySync);
        ShowSyncBadge();
    }

    /// <summary>
    /// A small mark that the profile is being synced; never in the first session, when nothing was synced yet. It sits
    /// below the coins, or beside them where the landscape's buttons come up to the top.
    /// </summary>
    private void ShowSyncBadge()
    {
        if (FacebookSyncGameObjet is not null || SessionManager.Instance.currentSessionInfo?.currentSessionCount < 2
            || SessionManager.Instance.currentSessionInfo is null)
            return;
        const float Size = 76;
        var badge = new Node("FacebookSync",
            Box(Size, Size,
                new Node("Sync-Continue",
                    Spinner(56).At(Anchor.Centre), Icon(Art.Cloud, 34).Tinted(Tone.Accent).At(Anchor.Centre)).Stretched(),
                Icon(Art.Check, 44).Tinted(Tone.Go).Named("SyncDone").At(Anchor.Centre).Hidden()).Named("RoundCircle")
                .On(Tone.Card, PlateStyle.Card, Plate.Round).Bordered(Tone.Accent))
            .Sized(Size, Size)
            .Oriented(
                portrait: node => node.Pinned(Anchor.TopRight, -28, -104),
                landscape: node => node.Pinned(Anchor.TopRight, -292, -30))
            .Layered(Layers.Toast).Setup(node => node.TakesHits = false);
        StackManager.Instance.UICanvas.AddChild(badge);
        badge.Scale = Vector2.One;
        FacebookSyncGameObjet = badge;
    }

    /// <summary>The spinner lies on a card of its own, which reads clearly over whatever window is waiting.</summary>
    private static Node BuildCommonSync() => StackManager.Instance.UICanvas.AddChild(
        new Node("CommonSync", Dimmer(),
                Box(144, 144, Spinner(88).At(Anchor.Centre)).On(Tone.Card, PlateStyle.Card, 40).At(Anchor.Centre))
            .Stretched().Layered(Layers.Toast + 1));
}
