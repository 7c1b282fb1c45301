/*
 * Builds the complete set of local services from one settings object, one set of folders and one
 * clock. Most entries are registered under their interface, so that callers need not know the
 * local class, while a few settings sections are registered as themselves. WithSocialProof looks
 * up the social service already in the set and registers that same object as the proof, so it must
 * follow the social service, and again follow any later replacement of it.
 */
using Tilewise.Platform.Ads;
using Tilewise.Platform.AssetPacks;
using Tilewise.Platform.Clock;
using Tilewise.Platform.Cloud;
using Tilewise.Platform.Cloud.Rest;
using Tilewise.Platform.Configuration;
using Tilewise.Platform.Consent;
using Tilewise.Platform.Device;
using Tilewise.Platform.Forms;
using Tilewise.Platform.Links;
using Tilewise.Platform.Network;
using Tilewise.Platform.Photos;
using Tilewise.Platform.Review;
using Tilewise.Platform.Social;
using Tilewise.Platform.SoundTool;
using Tilewise.Platform.Telemetry;

namespace Tilewise.Platform;

/// <summary>The local form of every outside service. A host replaces those for which it has something better.</summary>
public static class LocalServices
{
    /// <summary>
    /// Services share the caller's settings objects rather than getting copies: settings.Ads, for
    /// one, is both an entry of its own and what the ad network holds. Three services start with
    /// less than they can use. The camera gets no device and so looks only at the file in its
    /// settings, the gallery gets no dialog and so uses the chooser inside the window, and the link
    /// opener's browser callback answers false, so TryOpen fails for each address.
    /// </summary>
    public static ServiceSet Create(PlatformSettings settings, Folders folders, TimeProvider clock) => new ServiceSet()
        .Set(settings.Ads)
        .Set(settings.Developer)
        .Set(settings.Storage)
        .Set(settings.Links)
        .Set<IRemoteConfigService>(new LocalRemoteConfigService(settings.RemoteConfig, clock))
        .Set<ITamperResistantClock>(new LocalTamperResistantClock(clock, folders.Services))
        .Set<IDeviceService>(new LocalDeviceService())
        .Set<IAdNetwork>(new LocalAdNetwork(settings.Ads))
        .Set<IConsentPlatform>(new LocalConsentPlatform(settings.Consent, folders.Services))
        .Set<IAnalyticsService>(new LocalAnalytics(settings.Telemetry, folders.Services, clock))
        .Set<ICrashLog>(new LocalCrashLog(settings.Telemetry, folders.Services, clock))
        .Set<IAssetPacks>(new LocalAssetPacks(settings.Packs, folders))
        .Set(settings.Cloud)
        .Set(new RestConnection(settings.Backend, settings.Rest, settings.Cloud.ServiceUrl))
        .Set<IObjectStore>(new LocalObjectStore(settings.Cloud.Store, folders))
        .Set<ICloudIdentity>(new LocalCloudIdentity(settings.Cloud.Identity))
        .Set<ICloudTables>(new LocalCloudTables(settings.Cloud.Database, folders))
        .Set<IGallery>(new LocalGallery(settings.Gallery))
        .Set<ICamera>(new LocalCamera(settings.Camera, folders.Services))
        .Set<IStoreReview>(new LocalStoreReview(settings.Review, folders.Services))
        .Set<ISocialService>(new LocalSocialService(settings.Social, folders.Services)).WithSocialProof()
        .Set<IFormDesk>(new LocalFormDesk(settings.Forms, Path.Combine(folders.Services, "forms")))
        .Set<ISoundServer>(new HttpSoundServer(settings.SoundTool))
        .Set<IReachability>(new LocalReachability(settings.Network))
        .Set<ILinkOpener>(new LocalLinkOpener(settings.Links, openInBrowser: _ => false));

    /// <summary>Makes the social service the judge of its own logins' tokens.</summary>
    public static ServiceSet WithSocialProof(this ServiceSet services) =>
        services.Set<ISocialProof>(services.Find<ISocialService>()!);
}
