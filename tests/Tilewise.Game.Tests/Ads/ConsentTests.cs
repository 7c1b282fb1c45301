/*
 * Follows consent from the first popup to the services and ad requests that depend on it. Most
 * tests start a game at a chosen consent state, answer or dodge a window, and then compare
 * Started(), the stored preferences and the window stack. Restarting the same game shows what was
 * saved, since the services then start from stored answers. The last tests cover the policy links
 * and the notices that ship with the game.
 */
using Tilewise.Platform.Consent;
using Tilewise.Platform.Links;

namespace Tilewise.Game.Tests.Ads;

public sealed class ConsentTests
{
    private const string Terms = "PersonalizeOfferTermsAndPolicy";
    private const string TermsConfirmation = "PersonalizeOfferTemsPolicyConfirmation";
    private const string OffConfirmation = "PersonalizeOfferOffConfiration";

    /// <summary>
    /// Looked up at each use, so after a restart the tests read the current controller and not one
    /// kept from the earlier run.
    /// </summary>
    private static GoogleAdMobController Wrapper => GoogleAdMobController.Instance!;

    [Fact]
    public void NothingStartsBeforeConsentAndEverythingStartsInOrderAfterIt()
    {
        // Back must not count as an answer: ten seconds later the popup is still on top and
        // neither journal has an entry.
        using var game = AtConsentPopup(Player.New).Back().Wait(10);
        Assert.Equal("GDPRPopup", game.TopWindow);
        Assert.Empty(Started());
        Assert.Empty(game.Journal("analytics.jsonl").Concat(game.Journal("crash-log.jsonl")));

        game.AcceptConsent();
        var accepted = Time.Now;
        // Listed by due time, because each wait moves the clock on and a service checked late
        // would measure too long. Ads, due at 0.5, must come up between 0.48 and 0.56 seconds
        // after acceptance; analytics and the cloud share 0.6.
        foreach (var (service, due) in new[] { ("social", 0.3), ("ads", 0.5), ("analytics", 0.6), ("cloud", 0.6) })
        {
            game.Until(() => Started().Contains(service));
            Assert.InRange(Time.Now - accepted, due - 0.02, due + 0.06);
        }

        // A second call to InitializeSDKs must start nothing twice; the exact event list below
        // would show a repeated request.
        game.Do(SDKInitializer.Instance.InitializeSDKs).Wait(7);
        Assert.Equal(
            [
                "ads_init_start", "ads_init_done", "ads_banner_request", "ads_banner_loaded",
                "ads_video_request", "ads_video_loaded", "ads_inter_request", "ads_inter_loaded",
            ],
            game.Events.Where(name => name.StartsWith("ads_")));
        Assert.Equal(
            ["sign_up_method=Google", "Ads_UserType=Personalize", "GDPR_UserType=NonGDPRUser"],
            game.Journal("analytics.jsonl").Where(entry => entry["property"] is not null)
                .Select(entry => $"{entry["property"]}={entry["value"]}"));

        // The stored consent is enough in the next run: the four services come up within a second
        // and no popup is answered.
        game.Restart().Until(() => Started().Count() == 4, timeout: 1);
        Assert.True(GDPRController.UserGDPR_Data is { ConsentReceived: true, ads_personalized_modified: false });
        Assert.InRange(Stamps.Read(GDPRController.UserGDPR_Data.ConsentTimeStamp)!.Value,
            game.Clock.Start.UtcDateTime, game.Clock.GetUtcNow().UtcDateTime);
    }

    [Fact]
    public void AfterTheShortFormTheServicesFirstStartInTheNextRun()
    {
        // The full form is discarded first, so that the short one alone takes the answer.
        using var game = AtConsentPopup(Player.New).Do(() => StackManager.Instance.DiscardTop()).Open("ShortGDPRPopup");
        game.Tap("btnAccept").Wait(3);
        Assert.Empty(Started());

        game.Restart().Until(() => Started().Count() == 4, timeout: 2);
    }

    [Fact]
    public void AFailedAnalyticsStartKeepsTheCloudOffButNotTheAds()
    {
        using var game = TestGame.Start(Player.AtLevel(1).WithSettings(settings => settings.Telemetry.Available = false)).Wait(2);
        // The cloud is missing along with analytics although only telemetry was made unavailable,
        // so its start hangs on that of analytics.
        Assert.Equal(["social", "ads"], Started());
        Assert.Contains("Could not resolve all Firebase dependencies: Unavailable", game.Log.Problems);
    }

    [Fact]
    public void ConsentGivenUnderTheEarlierFlowIsAskedForAgainWithoutTheFirstTip()
    {
        // Removing the new flow's key leaves a player who consented only under the earlier one.
        // The old consent is then dropped, and the services wait again.
        using var game = TestGame.Start(Player.Consented.With(Prefs.GDPRPopupNewFlow.Delete)).Wait(2);
        Assert.False(Prefs.GDPRPopup.Exists);
        Assert.Equal(2, Prefs.GDPRPopupNewFlow.Value);
        Assert.Empty(Started());
    }

    [Fact]
    public void DecliningPersonalisedAdsBeforeAcceptingHoldsAndReachesTheRequests()
    {
        using var game = AtConsentPopup(Player.New).Tap("comBtnTerms").Until(Top(Terms));
        // Backing out of the confirmation must leave personalised ads on; only btnAgree makes the
        // change.
        game.Tap("Personalizeoff").Until(Top(TermsConfirmation)).Back().Until(Top(Terms)).Step();
        Assert.True(game.Shows("PersonalizeOn/Tick") && GDPRController.UserGDPR_Data.ads_personalized_status);

        // The tap falls inside the one second of disabled input, and the wait of two outlasts it,
        // so a tap that was merely postponed would show up here.
        game.Wait(1).Do(() => InputController.DisableInputForDelay(1)).TapNow("Personalizeoff").Wait(2);
        Assert.True(game.Shows("PersonalizeOn/Tick") && game.TopWindow == Terms);

        // The choice is made before consent is accepted and read after a restart, which proves
        // that it was saved and reaches the requests.
        game.Tap("Personalizeoff").Tap("btnAgree").Until(Top("GDPRPopup")).AcceptConsent().Restart().Wait(1);
        Assert.Equal(["npa"], Wrapper.CreateAdRequest().Extras.Keys);
        // The three states build on one another: declining alone sends npa, the USD country
        // replaces it with rdp, and the EU flag then removes both although the other two settings
        // still stand.
        GDPRController.Instance!.checkCountry("USD");
        Assert.Equal(["rdp"], Wrapper.CreateAdRequest().Extras.Keys);
        Prefs.IsEUUser.Value = 1;
        Assert.Empty(Wrapper.CreateAdRequest().Extras);
    }

    [Fact]
    public void TheSwitchesOfTheSettingsCloseTheirOwnWindowsAndNoOther()
    {
        using var game = TestGame.Start().Open("PersonalizeOfferLegal");
        var beneath = game.Windows;

        // The second tap comes one step after the first, while the window may still be closing. It
        // must not close PersonalizeOfferLegal beneath it.
        game.Open("PersonalizeOfferOff").Wait(1).TapNow("btnClose").Step().TapNow("btnClose").Wait(1);
        Assert.Equal(beneath, game.Windows);

        // Agreeing closes both the confirmation and the switch window under it, leaving the stack
        // as it was before.
        game.Open("PersonalizeOfferOff").Tap("btnOff").Tap($"{OffConfirmation}/btnAgree").Wait(1);
        Assert.Equal(beneath, game.Windows);
        Assert.Equal(0, Prefs.AdsPersonalizedStatus.Value);

        // A new window lands on top before the switch window has closed, so closing must remove
        // that particular window and not whatever is topmost.
        game.Open("PersonalizeOfferOn").Tap("btnOn").Do(() => StackManager.Instance.SpawnUIScreen(WindowName.CommonPopup)).Wait(1);
        Assert.Equal([.. beneath, "CommonPopup"], game.Windows);
        Assert.Equal(1, Prefs.AdsPersonalizedStatus.Value);
    }

    [Fact]
    public void TheLaunchOfferHoldsTheServicesBackUntilItIsAnsweredAndSavesTheAnswer()
    {
        // Both preferences are set to 0 before launch, which makes the offer appear for a player
        // who has already consented.
        using var game = TestGame.Start(Player.AtLevel(1).With(() =>
            Prefs.PersonalizeOfferAcceptSet.Value = Prefs.AdsPersonalizedStatus.Value = 0));
        // Back leaves the offer unanswered, so the services still have to wait a second later.
        game.Until(Top("PersonalizeOfferAccept")).Back().Wait(1);
        Assert.Empty(Started());

        game.Tap("PersonalizeOfferAccept/btnAccept").Until(() => Started().Count() == 4);
        Assert.Equal((1, 1), (Prefs.AdsPersonalizedStatus.Value, Prefs.AdsPersonalizedModified.Value));
    }

    [Fact]
    public void WhereTheLawAsksForItTheNetworkWaitsForThePlatformsFormOnce()
    {
        // Escape must neither get past the form nor open the quit window over it, and the ad
        // network stays uninitialised meanwhile.
        using var game = TestGame.Start(InRegulatedArea(ConsentFailure.None)).Wait(2).Press(Key.Escape).Wait(1);
        Assert.False(Wrapper.IsInitialized);
        Assert.DoesNotContain("QuitGamePopup", game.Windows);

        game.Tap("ConsentForm/PersonalizeOn").Tap("ConsentForm/btnSave").Until(() => Wrapper.IsInitialized);
        // The saved answer carries over: the network starts again without the form, and the player
        // still counts as an EU user.
        game.Restart().Until(() => Wrapper.IsInitialized);
        Assert.True(Wrapper.isEUUser && !game.Shows("ConsentForm"));

        game.Do(Wrapper.OpenPrivacyOptions).Until(() => game.Shows("ConsentForm/PersonalizeOn/Tick")).Tap("ConsentForm/btnSave");
        // The failure is switched on in the running game, so the first opening of the options
        // succeeds with the saved tick and only the second reports an error.
        game.Settings.Consent.Failure = ConsentFailure.PrivacyOptions;
        game.Do(Wrapper.OpenPrivacyOptions).Until(Top("PrivacyOptionsFormError")).Step();
        Assert.Equal("The privacy options form could not be loaded.", game.TextOf("TextMessage"));
    }

    [Theory]
    [InlineData(ConsentFailure.Update)]
    [InlineData(ConsentFailure.Form)]
    public void AFailingConsentPlatformDoesNotKeepTheNetworkFromStarting(ConsentFailure failure)
    {
        using var game = TestGame.Start(InRegulatedArea(failure)).Wait(2);
        // Whether the update or the form fails, ads start anyway and the player is not treated as
        // an EU user.
        Assert.True(Wrapper is { IsInitialized: true, isEUUser: false });
    }

    [Theory]
    [InlineData("https://example.org/", "https://example.org/privacypolicy.html#terms/", "PersonalizeOfferLegal")]
    [InlineData("", null, "TermsNotice")]
    [InlineData("file:///etc", null, "PersonalizeOfferLegal")]
    public void APolicyLinkOpensTheMakersPageOrTheNoticeThatShips(string site, string? expected, string window)
    {
        string? opened = null;
        // Records the address and reports success, so no browser opens and a refused address
        // leaves opened null.
        var opener = new LocalLinkOpener(new() { PolicySite = site }, address => (opened = address) is not null);
        using var game = TestGame.Start(Player.AtLevel(1).WithServices(services => services.Set<ILinkOpener>(opener)));

        game.Open("PersonalizeOfferLegal").Tap("btnTermsOfServices").Wait(1);
        Assert.Equal((expected, window), (opened, game.TopWindow));
        // A file address is refused before it reaches the recorder: the legal window stays on top
        // and a message says why. The https row appends the page and its #terms/ anchor to the
        // site.
        Assert.Equal(site.StartsWith("file:", StringComparison.Ordinal),
            game.Texts.Contains("That page is not available in this version."));
    }

    [Theory]
    [InlineData("English", "PrivacyNotice", "What stays on this computer")]
    [InlineData("Thai", "PrivacyNotice", "สิ่งที่เก็บไว้ในคอมพิวเตอร์เครื่องนี้")]
    [InlineData("Japanese", "PrivacyNotice", "このパソコンに残るもの")]
    [InlineData("Russian", "TermsNotice", "Монеты и награды")]
    public void TheNoticesThatShipAreWrittenInEveryLanguageAndScroll(string language, string notice, string heading)
    {
        using var game = TestGame.Start(Player.AtLevel(3).Speaking(language)).Open("PersonalizeOfferLegal");
        game.Tap(notice == "PrivacyNotice" ? "btnPrivacyPolicy" : "btnTermsOfServices").Until(Top(notice)).Wait(1);

        Assert.DoesNotContain(game.Texts, text => text.StartsWith("txt", StringComparison.Ordinal));
        // Thai, Japanese and Chinese texts carry zero-width spaces where their lines may break.
        Assert.Contains(heading, game.Texts.Select(text => text.Replace("\u200B", "", StringComparison.Ordinal)));
        // The privacy notice ends at section5 and the terms at section3, so the index follows the
        // notice being read.
        var last = game.Get($"{notice}/section{(notice == "PrivacyNotice" ? 5 : 3)}");
        // Taken before the wheel turns; the section must sit higher afterwards.
        var before = last.WorldRect.Min.Y;
        game.Wheel(game.CentreOf(game.Get($"{notice}/Notice")), -20).Wait(1);
        Assert.True(last.WorldRect.Min.Y > before, "the notice scrolls to its last section");
    }

    private static Player InRegulatedArea(ConsentFailure failure) =>
        Player.AtLevel(1).WithSettings(settings => (settings.Consent.Required, settings.Consent.Failure) = (true, failure));

    private static TestGame AtConsentPopup(Player player) => TestGame.Start(player).Until(Top("GDPRPopup"));

    /// <summary>
    /// Names come in this fixed order, not in the order of starting, so comparisons with a list
    /// rely on it. The flags are read when the method is called, which is why a waiting condition
    /// has to call it anew each time.
    /// </summary>
    private static IEnumerable<string> Started() => new (string Name, bool HasStarted)[]
    {
        ("social", FacebookManager.Instance.IsInitialized),
        ("ads", Wrapper.IsInitialized),
        ("analytics", FirebaseController.Instance!.firebaseInitializedLocal),
        ("cloud", AWSManager.Instance.isAWSAvailable),
    }.Where(service => service.HasStarted).Select(service => service.Name);
}
