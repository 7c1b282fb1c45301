/*
 * Builds JSON objects of attribute names and values for the player's cloud row from the state the
 * game holds in memory. Whole gathers the profile, usage, consent, advertising, erasure and name
 * parts and merges them into one flat object. The advertising and erasure parts can also be built
 * alone, for a caller that needs just those attributes. Nothing is sent or stored here: each call
 * reads the current values and returns a new object.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Tilewise.Game.Cloud;

/// <summary>The attributes of the player's cloud row.</summary>
internal static class PlayerRow
{
    public static JsonObject Whole()
    {
        var (record, consent) = (UserProfile.Instance._UserProfileData, GDPRController.UserGDPR_Data);
        JsonObject[] parts =
        [
            Progress(record),
            Usage(UserProfile.Instance),
            Consent(consent),
            AdChoice(),
            Erasure(consent.DeleteReqStatus, consent.DeleteReqTime, consent.DeleteReqCurretTimeStamp),
            Names(record),
        ];
        // A JSON node can have just one parent, and these values already belong to their part, so
        // each is cloned before it joins the merged object; without the clone, adding it would
        // throw. A repeated key throws too, so an attribute name may occur in one part only.
        return new(parts.SelectMany(part => part).Select(pair => KeyValuePair.Create(pair.Key, pair.Value?.DeepClone())));
    }

    public static JsonObject AdChoice() => new()
    {
        ["ads_personalized_status"] = GDPRController.UserGDPR_Data.ads_personalized_status,
        ["ads_personalized_modified"] = GDPRController.UserGDPR_Data.ads_personalized_modified,
        ["ads_personalized_timeStamp"] = GDPRController.UserGDPR_Data.ads_personalized_timeStamp,
    };

    /// <summary>
    /// The values come from the caller rather than from the consent record. Both stamps are
    /// strings, so swapping them would compile and put each under the other's attribute.
    /// </summary>
    public static JsonObject Erasure(bool isRequested, string dueStamp, string requestStamp) => new()
    {
        ["delete_request_status"] = isRequested,
        ["delete_request_timestamp"] = dueStamp,
        ["delete_request_current_timestamp"] = requestStamp,
    };

    /// <summary>
    /// CoinsToAdd is a constant 0, not a value from the record. Themes and avatars are joined with
    /// commas, so entries 1 and 3 become "1,3"; an empty list gives an empty text, which is still
    /// written, unlike an empty name.
    /// </summary>
    private static JsonObject Progress(UserProfileData record) => new()
    {
        ["CoinBalance"] = record._TotalCoins,
        ["PurchasedCoins"] = record._PurchasedCoins,
        ["FreeCoins"] = record._FreeCoins,
        ["SpentCoins"] = record._SpentCoins,
        ["CoinsToAdd"] = 0,
        ["HintPowerCount"] = record._HintPowerCount,
        ["BorderPowerCount"] = record._BorderPowerCount,
        ["UserRank"] = record._UserRank,
        ["WinStrike"] = record._WinStrike,
        ["TotalMultiplayerLost"] = record._TotalMultiplayerLost,
        ["TotalMultiplayerWon"] = record._TotalMultiplayerWon,
        ["TotalMultiplayerTied"] = record._TotalMultiplayerTied,
        ["CompletedAchievementIds"] = record._CompletedAchievementIds,
        ["LastUnlockLevel"] = record._LastUnlockLevel,
        ["LastPlayedTime"] = record._LastPlayedTime,
        ["UpdatedDateTime"] = record._UpdatedDateTime,
        ["PushNotificationId"] = record._PushNotificationId,
        ["Themes"] = string.Join(',', record._EnableTheme),
        ["Avatars"] = string.Join(',', record._EnableAvatar),
    };

    /// <summary>The table holds some of these counts as text.</summary>
    private static JsonObject Usage(UserProfile profile) => new()
    {
        ["TotalAdSeen_10"] = profile.GetTotalAdsSeen() >= 10 ? "1" : "0",
        ["TotalInApps"] = profile.GetTotalInApps(),
        ["TotalPlayingDays"] = profile.GetTotalPlayedDays(),
        ["Platform"] = profile.PlatForm,
        ["LastPlayedDate"] = IpAddressManager.Instance.newServerTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        ["ShopOpenCount"] = profile.GetShopOpenCount().ToString(CultureInfo.InvariantCulture),
        ["TotalAdBannerClicked"] = profile.GetTotalAdBannerClicked().ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The policy version is read from the controller, not from the consent record passed in.
    /// </summary>
    private static JsonObject Consent(GDPRController.GDPR_Data consent) => new()
    {
        ["ConsentReceived"] = consent.ConsentReceived,
        ["ConsentTimeStamp"] = consent.ConsentTimeStamp,
        ["PrivacyPolicyVersion"] = GDPRController.PrivacyPolicyVersion,
        ["GDPR_user"] = consent.GDPR_user,
    };

    /// <summary>An empty one is left out, so that it does not wipe what the row holds.</summary>
    private static JsonObject Names(UserProfileData record)
    {
        // A dictionary leaves the nodes without a parent, so those that pass the filter can move
        // into the new object uncloned.
        Dictionary<string, JsonNode?> names = new()
        {
            ["FacebookId"] = FacebookManager.Instance.meId,
            ["AdvertisingId"] = record._AdvertisingId,
            ["Version"] = record._Version,
            ["UserName"] = record._UserName,
            ["UserNickName"] = record._UserNickName,
        };
        // Null and "" both fail the length test: with a null FacebookId and a UserName of "",
        // neither key appears in the result. A text of blanks passes.
        return new(names.Where(name => name.Value?.ToString() is { Length: > 0 }));
    }
}
