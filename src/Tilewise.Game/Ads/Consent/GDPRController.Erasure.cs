namespace Tilewise.Game.Ads;

// The request to erase the player's data, and the wipe when it falls due.
public sealed partial class GDPRController
{
    /// <summary>When the pending erasure falls due. An unreadable stamp counts as no request, and never wipes.</summary>
    private static DateTime? ErasureDue => UnixTimeStampToDateTime(Prefs.DataEraseEndDate.Value);

    private static bool IsErasureDue => ErasureDue <= Time.Clock.GetUtcNow().UtcDateTime;

    public static DateTime? UnixTimeStampToDateTime(string stamp) => Stamps.Read(stamp);

    public static string GetCurrentTimestampServer(DateTime serverTime) => Stamps.Of(serverTime);

    /// <summary>A developer waits five minutes for the erasure instead of a week.</summary>
    public static string GetDataErasureTimestampServer(DateTime serverTime) =>
        Stamps.Of(Developer.IsOn ? serverTime.AddMinutes(5) : Stamps.ErasureDue(serverTime));

    /// <summary>The first thing that a new world does, while nothing has loaded that could save the data again.</summary>
    public static void EraseIfDue()
    {
        if (IsErasureDue)
            DeleteAllPrefeerenceAndXml();
        else if (Prefs.DataEraseEndDate.Exists && ErasureDue is null)
            Log.Error("The date of the requested data erasure is unreadable, so nothing is erased");
    }

    /// <summary>
    /// Whether an erasure is pending. One that has fallen due restarts the game, and the new world begins with the wipe:
    /// this one would save its profile again on the way out.
    /// </summary>
    public bool IsDeleteRequestInProcess()
    {
        if (!IsErasureDue)
            return ErasureDue is not null;

        World.Request = HostRequest.Restart;
        return false;
    }

    public void SetDeleteReqTime(string DateAndTime)
    {
        Prefs.DataEraseEndDate.Value = UserGDPR_Data.DeleteReqTime = DateAndTime;
        Prefs.DeleteReqStatus.Value = 1;
        UserGDPR_Data.DeleteReqStatus = true;
    }

    /// <summary>Forgets the request altogether, or the next push of the profile would make it again.</summary>
    public void CancelDataDeleteReq()
    {
        Prefs.DataEraseEndDate.Delete();
        Prefs.DeleteReqStatus.Delete();
        Prefs.DeleteReqCurrentTimeStamp.Delete();
        UserGDPR_Data.DeleteReqStatus = false;
        UserGDPR_Data.DeleteReqTime = UserGDPR_Data.DeleteReqCurretTimeStamp = Stamps.None;
    }

    /// <summary>A social login outlives the wipe, so it is ended as soon as the social service answers.</summary>
    private static void CheckFacebookLogoutStatus()
    {
        if (Prefs.IsRequiredToLogoutFB.Value != 1 || !FacebookManager.Instance.IsUserLoggedIn())
            return;

        Prefs.IsRequiredToLogoutFB.Value = 0;
        FacebookManager.Instance.Logout();
    }

    private static void DeleteAllPrefeerenceAndXml()
    {
        Log.Info("The requested data erasure is due");
        World.Current.Saves.Forget(World.Current.Folders.Persistent);
        FolderWipe.Empty(World.Current.Folders.Persistent);
        World.Current.Preferences.DeleteAll();
        Prefs.IsRequiredToLogoutFB.Value = 1;
    }
}
