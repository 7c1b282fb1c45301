using System.Globalization;
using Tilewise.Platform.Backend;

namespace Tilewise.Game.Ads;

/// <summary>
/// A window that asks for an erasure, or calls one off, in the cloud and then on the device. A request that has not
/// completed in 45 seconds is reported, and one that completes later still takes effect.
/// </summary>
public abstract class ErasureWindow : PrivacyWindow
{
    private const float Watchdog = 45;

    private static readonly CultureInfo English = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The erasure has been called off, so the window may close.</summary>
    protected bool IsCancelled { get; private set; }

    /// <summary>What the watchdog does: the overlay goes, and the player learns that the request did not complete.</summary>
    public void StartThresholdTimerForDeductGems()
    {
        DataBaseManager.Instance.DisableCommonSync(DisableForcefully: false);
        Spawn(WindowName.GDPRConnectionError);
    }

    /// <summary>Sends the request: the player row, then the table of requests, and only then the date on the device.</summary>
    protected IEnumerable<Wait> OnEraseMyData()
    {
        yield return Wait.Seconds(0.3f);
        Begin();
        string? body = null;
        yield return AskServerTime(text => body = text);
        if (ReadServerTime(body) is not { } serverTime)
            yield break;

        var end = GDPRController.GetDataErasureTimestampServer(serverTime);
        var endTime = GDPRController.UnixTimeStampToDateTime(end)!.Value;
        if (endTime <= Time.Clock.GetUtcNow().UtcDateTime)
        {
            Log.Error($"The server's clock reads {serverTime:u}, which would erase the data at once; the request is not sent");
            yield break;
        }

        var current = GDPRController.GetCurrentTimestampServer(serverTime);
        GDPRController.UserGDPR_Data.DeleteReqCurretTimeStamp = current;
        AWSManager.RequestStatus? row = null;
        AWSManager.Instance.UpdateDeleteReqData_Userprofile(true, end, current, status => row = status);
        yield return Wait.Until(() => row is not null);
        if (row != AWSManager.RequestStatus.Success)
        {
            Log.Error("Fail Inserted");
            yield break;
        }

        AWSManager.RequestStatus? request = null;
        AWSManager.Instance.UpdateDeleteReqData_DeleteTable(true, endTime.ToString("yyyy-MM-dd hh:mm:ss", CultureInfo.InvariantCulture),
            status => request = status);
        yield return Wait.Until(() => request is not null);
        if (request != AWSManager.RequestStatus.Success)
            yield break;

        Finish();
        Spawn(WindowName.PersonalizeDataDeleteInfo);
        GDPRController.Instance?.SetDeleteReqTime(end);
        GDPRController.SetGDPR_Data();
    }

    /// <summary>Calls the erasure off: the player row, then the request's row, and then the date on the device.</summary>
    protected IEnumerable<Wait> CancelReq()
    {
        yield return Wait.Seconds(0.3f);
        if (!UserProfile.Instance.isInternetAvailable())
        {
            Spawn(WindowName.ConnectionLostPopup);
            yield break;
        }

        Begin();
        string? body = null;
        yield return AskServerTime(text => body = text);
        Log.Debug($"DateAndTime==={Printable(body)}");
        if (ReadServerTime(body) is not { } serverTime)
            yield break;

        var current = GDPRController.GetCurrentTimestampServer(serverTime);
        AWSManager.RequestStatus? row = null;
        AWSManager.Instance.UpdateDeleteReqData_Userprofile(false, Stamps.None, current, status => row = status);
        yield return Wait.Until(() => row is not null);
        if (row != AWSManager.RequestStatus.Success)
            yield break;

        AWSManager.RequestStatus? deleted = null;
        AWSManager.Instance.DeleteRecordFrom_DeleteReqTable(status => deleted = status);
        yield return Wait.Until(() => deleted is not null);
        if (deleted != AWSManager.RequestStatus.Success)
            yield break;

        IsCancelled = true;
        GDPRController.Instance?.CancelDataDeleteReq();
        Finish();
    }

    /// <summary>The overlay keeps the player from pressing anything until the request completes or the watchdog fires.</summary>
    private void Begin()
    {
        DataBaseManager.Instance.EnableCommonSyncWithLayer(ShouldCallDisableLoading: false, delay: 0);
        After(Watchdog, StartThresholdTimerForDeductGems);
    }

    /// <summary>
    /// Closes this window, and the report of the watchdog when it came first: the request has completed after all.
    /// </summary>
    private void Finish()
    {
        foreach (var error in StackManager.Instance.GameWindowStack.Where(window => window.Name == WindowName.GDPRConnectionError).ToList())
            error.CloseSelf();
        CloseSelf();
        DataBaseManager.Instance.DisableCommonSync(DisableForcefully: false);
        Cancel(StartThresholdTimerForDeductGems);
    }

    private static Wait AskServerTime(Action<string?> answered)
    {
        var done = false;
        World.Current.Host.Services.Get<IServerTime>().Get(text =>
        {
            answered(text);
            done = true;
        });
        return Wait.Until(() => done);
    }

    /// <summary>The server's clock as it reads, without a change of zone; null when there is none to read.</summary>
    private static DateTime? ReadServerTime(string? body)
    {
        if (body is null)
            return null;
        if (DateTime.TryParse(body.Trim(), English, DateTimeStyles.None, out var time))
            return time;
        Log.Error($"The server's clock gave \"{Printable(body)}\", which is no date and time");
        return null;
    }

    private static string Printable(string? text) => new([.. (text ?? "").Trim().Where(letter => !char.IsControl(letter)).Take(60)]);
}
