using Tilewise.Platform.Forms;
using Tilewise.Protocol;

namespace Tilewise.Game.Services;

/// <summary>
/// Sends what the player wrote to the maker, with what helps to find the player: as a row of the cloud, and to the form
/// desk (the backend's form endpoint, or its local form). Answers whether it reached the desk, which the player is shown;
/// the row is stored as well where the cloud can be reached, and what becomes of it is only logged.
/// </summary>
public static class SupportDesk
{
    private static IFormDesk Desk => World.Service<IFormDesk>();

    private static UserProfile Profile => UserProfile.Instance;

    private static string CloudId => AWSManager.Instance.UniqueId;

    public static void SendSupport(string email, string message, string topic, Action<bool> sent)
    {
        var data = Profile._UserProfileData;
        var figures = new Dictionary<string, string>
        {
            ["Coins"] = $"{data._TotalCoins}",
            ["FreeCoins"] = $"{data._FreeCoins}",
            ["SpentCoins"] = $"{data._SpentCoins}",
            ["PurchasedCoins"] = $"{data._PurchasedCoins}",
            ["IsPaying"] = Prefs.TotalInApps.Value > 1 ? "1" : "0",
        };
        if (data._AdvertisingId is { Length: > 0 } advertising && advertising != UserProfileData.Unset)
            figures["GAID"] = advertising;
        World.Find<DataBaseManager>()?.SendSupportDataToAWS(email, message, topic, stored => LogRow("support", stored));
        Desk.Send(
            new SupportForm(email, message, topic, AppInfo.ProductName, AppInfo.Version, CloudId, FacebookManager.Instance.meId,
                Profile.PlatForm, "Desktop", Environment.OSVersion.VersionString, figures),
            sent);
    }

    public static void SendFeedback(string email, string message, string name, Action<bool> sent)
    {
        World.Find<DataBaseManager>()?.SendFeedbackDataToAWS(email, message, name, stored => LogRow("feedback", stored));
        Desk.Send(new FeedbackForm(email, message, name, AppInfo.ProductName, Profile.PlatForm, CloudId), sent);
    }

    private static void LogRow(string form, bool stored)
    {
        if (stored)
            Log.Info($"The {form} row reached the cloud");
        else
            Log.Warning($"The {form} row did not reach the cloud; the form desk has the form");
    }
}
