/*
 * Gives the ad and consent services a place to draw. Awake registers this component as both
 * presenters, and Start hangs its nodes on the canvas. The strip holds the backdrop, the house ads
 * and the current banner, while full-screen ads and the consent form go through Cover to the
 * StackManager.
 */
using Tilewise.Platform.Ads;
using Tilewise.Platform.Consent;

namespace Tilewise.Game.Ads;

/// <summary>What ads draw above the window stack: the bottom strip, and the local services' screens.</summary>
public sealed class AdStage : Component, IAdPresenter, IConsentPresenter
{
    private readonly Node backdrop =
        new Node("BannerBG").Stretched().On(Tone.Ink, PlateStyle.Flat, radius: 0).Blocking().Hidden();
    private readonly Node houseAds = new Node("HouseAds").Stretched().Hidden();
    private readonly Node promotion = new Node("StaticBannerAds").Stretched().With(new StaticBannerAdsController());
    private readonly Node strip = new("AdStrip");
    private Node? banner;
    /// <summary>
    /// Has a meaning only while banner is not null.
    /// </summary>
    private int bannerSubject;

    public static AdStage? Instance => World.Find<AdStage>();

    private static Node Canvas => StackManager.Instance.UICanvas;

    public void ShowBackdrop(bool shown) => backdrop.SetActive(shown);

    /// <summary>Shows the house ad in the strip; it is made the first time, once the catalogue has its games.</summary>
    public void ShowHouseAds(bool shown)
    {
        // The controller is asked only while houseAds is empty. If it returns nothing, a later
        // call tries again.
        if (shown && houseAds.Children.Count == 0 && SpotAdController.instance?.SpawnGameplayBannerAds(houseAds) is { } strip)
            strip.Stretched();
        // An empty holder stays hidden even when showing is requested.
        houseAds.SetActive(shown && houseAds.Children.Count > 0);
    }

    public void ShowBanner(int subject, Action clicked)
    {
        // The same subject keeps the card on screen along with its first click handler; the new
        // handler is not used.
        if (banner is not null && subject == bannerSubject)
            return;

        HideBanner();
        bannerSubject = subject;
        banner = strip.AddChild(BannerCard.Create(AdSubject.Number(subject), clicked));
    }

    public void HideBanner()
    {
        banner?.Hidden().Destroy();
        // Clearing the field lets the same subject be shown again, since ShowBanner skips a repeat
        // only while a banner exists.
        banner = null;
    }

    public void ShowInterstitial(int subject, Action closed) =>
        Cover(FullScreenAd.Interstitial(AdSubject.Number(subject), closed));

    public void ShowVideo(int subject, float seconds, Action watched, Action closed) =>
        Cover(FullScreenAd.Video(AdSubject.Number(subject), seconds, watched, closed));

    public void ShowConsentForm(bool? earlierChoice, Action<bool> chosen) => Cover(ConsentForm.Create(earlierChoice, chosen));

    protected override void Awake() => World.Host.Services.Set<IAdPresenter>(this).Set<IConsentPresenter>(this);

    protected override void Start()
    {
        strip.AddChild(backdrop);
        strip.AddChild(houseAds);
        Canvas.AddChild(strip.Layered(Layers.Banner).Oriented(portrait: FitStrip, landscape: FitStrip));
        Canvas.AddChild(promotion.Layered(Layers.Banner));
    }

    /// <summary>
    /// The bottom corners span a line without height, and the negative inset extends it by
    /// StripHeight.
    /// </summary>
    private static void FitStrip(Node strip) =>
        strip.Spanning(Anchor.BottomLeft, Anchor.BottomRight, new Insets(0, -BannerAdListener.StripHeight, 0, 0));

    private static void Cover(Node screen) => StackManager.Instance.Cover(screen.Stretched()).OnWindowSpawned();
}
