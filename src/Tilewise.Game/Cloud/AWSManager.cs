using Tilewise.Platform.Cloud;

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

    /// <summary>Whether this is one of the maker's devices. A desktop has no advertising id, so the user type decides.</summary>
    public bool isTestDevice()
    {
        if (Prefs.IsLocalTestDevice.Value == -1 && UserType == IpAddressManager.GameUser.Local)
            Prefs.IsLocalTestDevice.Value = 1;
        return Prefs.IsLocalTestDevice.Value == 1;
    }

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

    /// <summary>Makes the identity service forget the id, so that the next attempt gets a new one.</summary>
    [AwaitsCaller("The cloud's rows, for the sync still to come")]
    public void RemoveCognitoId()
    {
        if (UserType == IpAddressManager.GameUser.NotDefined || !IsOnline || poolId is null)
            return;
        Identity.ClearCache(poolId);
        poolId = null;
    }

    /// <summary>The last two groups of the id's GUID; empty for a text that is no such id.</summary>
    public string GetShortUniqueId() =>
        UniqueId.Length > 14 && UniqueId.Split(':') is [_, var guid, ..] && guid.Split('-') is [.., var fourth, var fifth]
            ? $"{fourth}-{fifth}"
            : "";
}
