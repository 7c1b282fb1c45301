using SDL;
using Tilewise.Cloud.Aws;
using Tilewise.Game.App;
using Tilewise.Game.Services;
using Tilewise.Platform;
using Tilewise.Platform.Cloud;
using Tilewise.Platform.Device;
using Tilewise.Platform.Forms;
using Tilewise.Platform.Links;
using Tilewise.Platform.Photos;
using Tilewise.Platform.Social;

namespace Tilewise.Desktop;

/// <summary>Wires the game to this machine: its folders, its clock, and the services that the settings describe.</summary>
/// <param name="assets">What every run of the game has loaded of the content, perhaps ahead of its first use.</param>
public sealed class DesktopGame(Folders folders, PlatformSettings settings, AssetCache assets, FileLog log)
{
    private readonly SdlFileDialog fileDialog = new();

    public Folders Folders => folders;

    /// <summary>Begins a run of the game in a window of the given size.</summary>
    internal World Start(SKSizeI windowSize, Mixer mixer)
    {
        var host =
            new WorldHost(folders, SleepAwareClock.Instance, new Random(), log)
            {
                Services = Services(mixer),
                Assets = assets,
                Wake = FramePacer.Wake,
                GiveMemoryBack = NativeHeap.GiveBack,
                Categories = log,
            };
        var world = GameApp.Start(host, windowSize.Width, windowSize.Height);
        var buttons = log.CreateLogger(LogSettings.Buttons);
        if (buttons.IsEnabled(LogLevel.Trace))
            world.Root.Add(new ButtonTrace(buttons));
        return world;
    }

    /// <summary>With a service address or a region in the settings, the cloud's real services replace the local forms.</summary>
    public static ServiceSet WithRealCloud(ServiceSet services, CloudSettings cloud)
    {
        if (!cloud.IsRemote)
            return services;
        var aws = new AwsCloud(cloud);
        return services.Set(aws)
            .Set<ICloudIdentity>(aws.Identity)
            .Set<ICloudTables>(aws.Tables)
            .Set<IObjectStore>(aws.Store);
    }

    private ServiceSet Services(Mixer mixer) =>
        WithRealCloud(WithBackend(LocalServices.Create(settings, folders, SleepAwareClock.Instance)), settings.Cloud)
        .Set(mixer)
        .Set<IClipboard>(new SdlClipboard())
        .Set<IDeviceService>(new LocalDeviceService { SystemLanguage = SystemLanguage.Detect(), SupportsTimedVibration = false })
        .Set<IFileDialog>(fileDialog)
        .Set<IGallery>(new LocalGallery(settings.Gallery, fileDialog))
        .Set<ICamera>(new LocalCamera(settings.Camera, folders.Services, new SdlCamera()))
        .Set<ILinkOpener>(new LocalLinkOpener(settings.Links, address => SDL3.SDL_OpenURL(address), address => SDL3.SDL_OpenURL(address)));

    /// <summary>With a backend's address, the social login and the players' forms go to it.</summary>
    private ServiceSet WithBackend(ServiceSet services) => settings.Backend.BaseUri is not { } backend
        ? services
        : services.Set<ISocialService>(new HttpSocialService(backend, keeper: new SealedSocialLogin())).WithSocialProof()
            .Set<IFormDesk>(new HttpFormDesk(backend));
}
