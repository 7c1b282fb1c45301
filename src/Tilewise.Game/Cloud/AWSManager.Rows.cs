/*
 * Turns each write into a delegate that Request runs only once FetchUserCognitoId reports success,
 * so the row's key is built from a known cloud id. Updates pass through UpdateRow, while the
 * deletion hands Request its own delegate. An outcome that gets as far as Answer is logged if it
 * failed and reaches the caller as a RequestStatus.
 */
using System.Text.Json.Nodes;
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Cloud;

// Writes to the player's rows. Before the gateway's start, and without a connection, they are dropped without an answer.
public sealed partial class AWSManager
{
    private const string DeleteRequestTable = "Personalizedata_DeleteReq_Info";

    private static ICloudTables Tables => World.Service<ICloudTables>();

    /// <summary>
    /// Passes no callback, so a failed write shows only in the log.
    /// </summary>
    public void UpdatePersonalizeData() => UpdatePlayerRow(PlayerRow.AdChoice());

    [AwaitsCaller("The erasure of the player's data")]
    public void UpdateDeleteReqData_Userprofile(
        bool DeleteStatus, string Delete_Req_TimeStamp, string Delete_ReqCurrent_TimeStamp, Action<RequestStatus> callback) =>
        UpdatePlayerRow(PlayerRow.Erasure(DeleteStatus, Delete_Req_TimeStamp, Delete_ReqCurrent_TimeStamp), callback);

    [AwaitsCaller("The erasure of the player's data")]
    public void UpdateDeleteReqData_DeleteTable(string Delete_Req_TimeStamp, Action<RequestStatus> callback) => UpdateRow(
        DeleteRequestTable,
        id => new() { ["Unique_Id"] = id },
        new() { ["GameName"] = GDPRController.GameName, ["Delete_Time"] = Delete_Req_TimeStamp },
        callback);

    /// <summary>
    /// The key is named "Unique_Id" here but "UniqueId" in the player's row.
    /// </summary>
    [AwaitsCaller("The erasure of the player's data")]
    public void DeleteRecordFrom_DeleteReqTable(Action<RequestStatus> callback) => Request(DeleteRequestTable, callback, answer =>
        Tables.Delete(Region, DeleteRequestTable, new() { ["Unique_Id"] = UniqueId }, answer));

    internal void UpdatePlayerRow(JsonObject values, Action<RequestStatus>? callback = null) =>
        UpdateRow(DataBaseManager.TABLE_UserProfile, id => new() { ["UniqueId"] = id }, values, callback);

    /// <param name="keyOf">Makes the row's key of the cloud id, which may have to be fetched first.</param>
    internal void UpdateRow(
        string table, Func<string, JsonObject> keyOf, JsonObject values, Action<RequestStatus>? callback = null) =>
        Request(table, callback, answer => Tables.Update(Region, table, keyOf(UniqueId), values, answer));

    private void Request(string table, Action<RequestStatus>? callback, Action<Action<bool>> send, bool isRetry = false)
    {
        if (!isAWSAvailable || !IsOnline)
            return;
        // While the user type stays undecided this callback does not run, and the caller hears
        // nothing.
        FetchUserCognitoId(status =>
        {
            // Processing means the service answered but UniqueId is still empty. For a new player
            // the first pass ends so, and the second finds the id in the cache and sends. A second
            // Processing counts as failure, which bounds the recursion.
            if (status == RequestStatus.Success)
                send(Answer);
            else if (status == RequestStatus.Processing && !isRetry)
                Request(table, callback, send, isRetry: true);
            else
                Answer(false);
        });

        void Answer(bool succeeded)
        {
            if (!succeeded)
                Log.Error($"A row of {table} could not be written");
            callback?.Invoke(succeeded ? RequestStatus.Success : RequestStatus.Exception);
        }
    }
}
