using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Cloud;

// The fixed requests of the consent and data-erase screens. Offline they do nothing and never answer.
public sealed partial class AWSManager
{
    private const string DeleteRequestTable = "Personalizedata_DeleteReq_Info";

    /// <summary>Writes the player's choice of personalised ads into the player row.</summary>
    public void UpdatePersonalizeData()
    {
        if (!IsOnline)
            return;
        var consent = GDPRController.UserGDPR_Data;
        List<AttributeField> values =
        [
            new("ads_personalized_modified", Truth(consent.ads_personalized_modified), DataType.Boolean),
            new("ads_personalized_status", Truth(consent.ads_personalized_status), DataType.Boolean),
            new("ads_personalized_timeStamp", consent.ads_personalized_timeStamp, DataType.String),
        ];
        UpdateDataInAWS(DataBaseManager.TABLE_UserProfile, PlayerKey(), values, UpdateExpressionType.SET, succeeded =>
        {
            if (succeeded && UserType != IpAddressManager.GameUser.Live)
                Log.Info("Status Updates Successfully");
        });
    }

    /// <summary>Writes the state of an erasure request into the player row.</summary>
    [AwaitsCaller("The erasure of the player's data")]
    public void UpdateDeleteReqData_Userprofile(
        bool DeleteStatus, string Delete_Req_TimeStamp, string Delete_ReqCurrent_TimeStamp, Action<RequestStatus>? callback)
    {
        if (!IsOnline)
            return;
        List<AttributeField> values =
        [
            new("delete_request_status", Truth(DeleteStatus), DataType.Boolean),
            new("delete_request_timestamp", Delete_Req_TimeStamp, DataType.String),
            new("delete_request_current_timestamp", Delete_ReqCurrent_TimeStamp, DataType.String),
        ];
        UpdateDataInAWS(DataBaseManager.TABLE_UserProfile, PlayerKey(), values, UpdateExpressionType.SET, Status(callback));
    }

    /// <summary>Records the erasure request in its own table, creating the row when it is missing.</summary>
    /// <param name="DeleteStatus">Not written: the row's presence is the request.</param>
    [AwaitsCaller("The erasure of the player's data")]
    public void UpdateDeleteReqData_DeleteTable(bool DeleteStatus, string Delete_Req_TimeStamp, Action<RequestStatus>? callback)
    {
        if (!IsOnline)
            return;
        List<AttributeField> values =
        [
            new("GameName", GDPRController.GameName, DataType.String),
            new("Delete_Time", Delete_Req_TimeStamp, DataType.String),
        ];
        List<AttributeField> key = [AttributeField.CloudId("Unique_Id")];
        UpdateDataInAWS(DeleteRequestTable, key, values, UpdateExpressionType.SET, Status(callback));
    }

    /// <summary>Withdraws the erasure request. Sent at once, without the gate: only the connection is needed.</summary>
    [AwaitsCaller("The erasure of the player's data")]
    public void DeleteRecordFrom_DeleteReqTable(Action<RequestStatus>? callback)
    {
        if (!IsOnline)
            return;
        if (UniqueId == "")
        {
            // There is no row to delete without an id, and an empty key would be refused.
            World.Current.Post(() => callback?.Invoke(RequestStatus.Exception));
            return;
        }
        Identity.Use(PoolId, UniqueId);
        Tables.Delete(Region, DeleteRequestTable, new CloudItem { ["Unique_Id"] = CloudValue.S(UniqueId) }, error =>
            callback?.Invoke(error is null ? RequestStatus.Success : RequestStatus.Exception));
    }

    internal static List<AttributeField> PlayerKey() => [AttributeField.CloudId("UniqueId")];

    internal static string Truth(bool value) => value ? "True" : "False";

    private static Action<bool> Status(Action<RequestStatus>? callback) =>
        succeeded => callback?.Invoke(succeeded ? RequestStatus.Success : RequestStatus.Exception);
}
