namespace Tilewise.Game.Cloud;

/// <summary>The game's one gateway to the cloud.</summary>
public sealed partial class AWSManager : Singleton<AWSManager>
{
    public enum RequestStatus
    {
        Success = 1,
        Exception,
        Processing,
    }

    public string UniqueId { get; set; } = "";

    public bool isAWSAvailable { get; private set; }

    public void callInitOfAwsData() => isAWSAvailable = true;

    public void UpdatePersonalizeData() => Log.Debug(UniqueId);

    public void DeleteRecordFrom_DeleteReqTable(Action<RequestStatus> callback) => callback(RequestStatus.Success);
}
