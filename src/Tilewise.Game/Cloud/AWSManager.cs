using Tilewise.Platform.Cloud;
using Tilewise.Platform.Device;

namespace Tilewise.Game.Cloud;

/// <summary>The game's one gateway to the cloud: its start, the player's cloud id, the object store and the tables.</summary>
public sealed partial class AWSManager : Singleton<AWSManager>
{
    private const int LastAttempt = 2;

    /// <summary>The user type picks the environment at its first use, for the rest of the run.</summary>
    private string? poolId;

    public enum RequestStatus
    {
        Success = 1,
        Exception,
        Processing,
    }

    /// <summary>Raised once, when the gateway starts.</summary>
    public static WorldEvent<bool> OnAWSInitDone { get; } = new();

    /// <summary>Raised whenever the cloud id has become known.</summary>
    public static WorldEvent<bool> OnAWSUniqueIdFatched { get; } = new();

    /// <summary>The key of the player's rows: a region, ":" and a GUID. Empty until it is known.</summary>
    public string UniqueId
    {
        get => Prefs.UserUniqueId.Value;
        set => Prefs.UserUniqueId.Value = value;
    }

    /// <summary>True from the start on, which follows the player's consent.</summary>
    public bool isAWSAvailable { get; private set; }

    private static IpAddressManager.GameUser UserType => IpAddressManager.Instance.gameUserType;

    private static bool IsOnline => UserProfile.Instance.isInternetAvailable();

    private static ICloudIdentity Identity => World.Service<ICloudIdentity>();

    private string PoolId => poolId ??= UserType == IpAddressManager.GameUser.Local
        ? World.Service<CloudSettings>().IdentityPoolIdTest
        : World.Service<CloudSettings>().IdentityPoolIdLive;

    private string Region => CloudSettings.RegionOf(PoolId);

    /// <summary>Starts the gateway, once per run.</summary>
    public void callInitOfAwsData()
    {
        if (isAWSAvailable)
            return;
        isAWSAvailable = true;
        isTestDevice();
        OnAWSInitDone.Raise(true);
        if (UniqueId == "")
            StartRoutine(AWSCognitoFatchRecursion, 0);
        else
            OnAWSUniqueIdFatched.Raise(true);
    }

    /// <summary>The test-device flag: -1 undecided, 0 an ordinary device, 1 one of the maker's.</summary>
    public int isLocalTestDevice { get; private set; } = -1;

    /// <summary>Whether this is one of the maker's devices, which the advertising id's row in "DevicesInfo" marks.</summary>
    public bool isTestDevice()
    {
        if (isLocalTestDevice != -1)
            return isLocalTestDevice == 1;
        if ((isLocalTestDevice = Prefs.IsLocalTestDevice.Value) != -1)
            return isLocalTestDevice == 1;

        var device = World.Service<IDeviceService>();
        if (UserType == IpAddressManager.GameUser.Live)
        {
            // The platform's answer names an error text exactly when it has looked the id up.
            device.RequestAdvertisingId((id, _, error) =>
            {
                if (error is not null)
                    getLocalTestDeviceStatus(id);
            });
            return false;
        }
        if (UserType == IpAddressManager.GameUser.Local)
            SetTestDevice(1);
        device.RequestAdvertisingId((id, _, error) =>
        {
            if (error is not null && id != UserProfile.Instance._UserProfileData._AdvertisingId)
                UserProfile.Instance._UserProfileData.setAdvertisingIdInDatabase(id);
        });
        return isLocalTestDevice == 1;
    }

    /// <summary>Looks the advertising id up among the maker's devices. A failed lookup leaves the question open.</summary>
    public void getLocalTestDeviceStatus(string advertisingId)
    {
        // A device without an id has no row to find, and a key must not be empty.
        if (advertisingId == "")
            return;
        QueryDataFromAWS("DevicesInfo", [new("AdvertiseId", advertisingId, DataType.String, conditionExpression.Equals)],
            null, null, true, -1, null, (items, _) =>
            {
                if (items is not null)
                    SetTestDevice(items.Count > 0 ? 1 : 0);
            });
    }

    private void SetTestDevice(int flag) => isLocalTestDevice = Prefs.IsLocalTestDevice.Value = flag;

    /// <summary>Asks for the cloud id until it is there: twice at once, and a last time a second later.</summary>
    /// <param name="occurance">The number of attempts before this one.</param>
    public IEnumerable<Wait> AWSCognitoFatchRecursion(int occurance)
    {
        if (!isAWSAvailable)
            yield break;
        if (occurance == LastAttempt)
            yield return Wait.Seconds(1);
        FetchUserCognitoId(status =>
        {
            if (status == RequestStatus.Success)
                OnAWSUniqueIdFatched.Raise(true);
            else if (status != RequestStatus.Processing)
                Log.Error($"AWS Exception{RequestStatus.Exception}");
            else if (occurance < LastAttempt)
                StartRoutine(AWSCognitoFatchRecursion, occurance + 1);
        });
    }

    /// <summary>One attempt at the cloud id. A new id arrives in the service's cache, where the next attempt finds it.</summary>
    public void FetchUserCognitoId(Action<RequestStatus> callback)
    {
        if (UserType == IpAddressManager.GameUser.NotDefined)
        {
            StartRoutine<Action<IpAddressManager.GameUser>>(IpAddressManager.Instance.CheckForLocalUser, decided =>
            {
                if (decided != IpAddressManager.GameUser.NotDefined)
                    FetchUserCognitoId(callback);
            });
        }
        else if (!IsOnline)
        {
            callback(RequestStatus.Exception);
        }
        else if (UniqueId != "" || (UniqueId = Identity.CachedId(PoolId)) != "")
        {
            callback(RequestStatus.Success);
        }
        else
        {
            Identity.RequestId(PoolId, answered => callback(
                !answered ? RequestStatus.Exception : UniqueId == "" ? RequestStatus.Processing : RequestStatus.Success));
        }
    }

    /// <summary>
    /// Makes the identity service forget the id, so that the next attempt gets a new one. The service drops the rights it
    /// holds for the old id with it, so that no later request is sent with them.
    /// </summary>
    public void RemoveCognitoId()
    {
        if (UserType == IpAddressManager.GameUser.NotDefined || !IsOnline || poolId is null)
            return;
        Identity.ClearCache(poolId);
        poolId = null;
    }

    /// <summary>The last two groups of the id's GUID; empty for a text that is no such id.</summary>
    [AwaitsCaller("A short id of the player for the support form; the form sends the whole id")]
    public string GetShortUniqueId() =>
        UniqueId.Length > 14 && UniqueId.Split(':') is [_, var guid, ..] && guid.Split('-') is [.., var fourth, var fifth]
            ? $"{fourth}-{fifth}"
            : "";
}
