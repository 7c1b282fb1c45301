/*
 * Gathers the settings of the local services in one object, each section starting with its
 * defaults. A section cannot be swapped after construction, but its own properties can change, and
 * services holding the section see the change when they next read it.
 */
using Tilewise.Platform.Ads;
using Tilewise.Platform.AssetPacks;
using Tilewise.Platform.Backend;
using Tilewise.Platform.Cloud;
using Tilewise.Platform.Cloud.Rest;
using Tilewise.Platform.Configuration;
using Tilewise.Platform.Consent;
using Tilewise.Platform.Links;
using Tilewise.Platform.Network;
using Tilewise.Platform.Photos;
using Tilewise.Platform.Review;
using Tilewise.Platform.Social;
using Tilewise.Platform.SoundTool;
using Tilewise.Platform.Telemetry;

namespace Tilewise.Platform;

/// <summary>The settings of the local services, a section for each. The services read them as they go.</summary>
public sealed class PlatformSettings
{
    public StorageSettings Storage { get; init; } = new();

    public RemoteConfigSettings RemoteConfig { get; init; } = new();

    public AdSettings Ads { get; init; } = new();

    public ConsentSettings Consent { get; init; } = new();

    public TelemetrySettings Telemetry { get; init; } = new();

    public AssetPackSettings Packs { get; init; } = new();

    public RestSettings Rest { get; init; } = new();

    /// <summary>
    /// Split up by LocalServices: the object store, the identity and the tables each get their own
    /// part, and ServiceUrl goes to the REST connection together with Backend and Rest.
    /// </summary>
    public CloudSettings Cloud { get; init; } = new();

    public BackendSettings Backend { get; init; } = new();

    public ReachabilitySettings Network { get; init; } = new();

    public LinkSettings Links { get; init; } = new();

    /// <summary>
    /// Not only read: RequestPermission turns a Permission of ShouldAsk into Granted or Denied in
    /// this object, as it does for Camera.
    /// </summary>
    public GallerySettings Gallery { get; init; } = new();

    public CameraSettings Camera { get; init; } = new();

    public ReviewSettings Review { get; init; } = new();

    public SocialSettings Social { get; init; } = new();

    /// <summary>How the local form desk answers.</summary>
    public SimulatedLine Forms { get; init; } = new();

    public SoundToolSettings SoundTool { get; init; } = new();

    public DeveloperSettings Developer { get; init; } = new();
}
