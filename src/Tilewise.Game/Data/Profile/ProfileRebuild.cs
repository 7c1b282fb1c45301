/*
 * Rebuilds a lost profile from two independent sources, either of which is enough. FromSurvivors
 * starts with a fresh record, copies over what the kept cloud row holds, then raises the unlocked
 * level to what the category progress proves. Values that are missing or unreadable in the row
 * leave the fresh record's own value in place. The sources are only read, and saving the result is
 * left to the caller.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Data;

/// <summary>
/// A player whose profile file and its copy are both lost, made again from what else survives on the device: the row
/// that the cloud layer last wrote here, and the progress of the categories. Better than starting over at level 1.
/// </summary>
internal static class ProfileRebuild
{
    /// <summary>The rebuilt record, not yet saved; null when nothing of the player survives.</summary>
    public static UserProfileData? FromSurvivors()
    {
        var row = KeptRow();
        var levelsWon = LevelsWonInCategories();
        if (row is null && levelsWon == 0)
            return null;

        // Starts from the defaults, which Fill then uses as fallbacks; without a row, only the
        // level below is changed.
        var record = new UserProfileData();
        if (row is not null)
            Fill(record, row);
        // Must follow Fill, which sets the level from the row. The higher source wins: a row at
        // level 12 with 14 category wins gives 15, while with 5 wins it stays 12.
        record._LastUnlockLevel = Math.Max(record._LastUnlockLevel, 1 + levelsWon);
        Log.Warning($"The profile is rebuilt from {(row is null ? "" : "the kept cloud row and ")}the category progress");
        return record;
    }

    /// <summary>
    /// The row is looked up by the id in the preferences, so without that id, or without a cloud
    /// table service on the host, there is no row to use.
    /// </summary>
    private static JsonObject? KeptRow()
    {
        var id = Prefs.UserUniqueId.Value;
        if (id.Length == 0 || World.Current.Host.Services.Find<ICloudTables>() is not { } tables)
            return null;
        return tables.KeptRow(DataBaseManager.TABLE_UserProfile, new() { ["UniqueId"] = id });
    }

    /// <summary>Each level won in a category raised the classic level too, so their sum is a floor for it.</summary>
    private static int LevelsWonInCategories()
    {
        // Only looked at: the progress store mends or rebuilds its own file when it loads.
        var path = StoredFile.PathOf(UserDataManager.CategoryLevel_XML_Name);
        // The copy is tried only when the main file yields no document. A main file that parses
        // but lists no categories still counts, and gives 0.
        var progress = Peek(path) ?? Peek(path + SaveJournal.CopySuffix);
        // levelNo is the level reached, so the wins are one fewer: categories at 4 and 3 give 3 +
        // 2 = 5. A missing or zero levelNo would give -1, and the clamp keeps it from lowering the
        // sum.
        return progress?.Descendants("CategoryLevelData")
            .Sum(category => Math.Max(0, (category.Attribute("levelNo")?.Value).TryParseInt(0) - 1)) ?? 0;
    }

    private static XDocument? Peek(string path) => !StoredFile.Exists(path)
        ? null
        : FileWork.Try($"{Path.GetFileName(path)} is left out of the rebuild", () => BoundedXml.Parse(StoredFile.ReadText(path)));

    /// <summary>
    /// Each fallback is the record's present value, so a column that is absent changes nothing.
    /// Column names must match those of the cloud row exactly, since a misspelt one would silently
    /// keep the default.
    /// </summary>
    private static void Fill(UserProfileData record, JsonObject row)
    {
        record._TotalCoins = Number(row, "CoinBalance", record._TotalCoins);
        record._PurchasedCoins = Number(row, "PurchasedCoins", record._PurchasedCoins);
        record._FreeCoins = Number(row, "FreeCoins", record._FreeCoins);
        record._SpentCoins = Number(row, "SpentCoins", record._SpentCoins);
        record._HintPowerCount = Number(row, "HintPowerCount", record._HintPowerCount);
        record._BorderPowerCount = Number(row, "BorderPowerCount", record._BorderPowerCount);
        record._UserRank = Number(row, "UserRank", record._UserRank);
        record._WinStrike = Number(row, "WinStrike", record._WinStrike);
        record._TotalMultiplayerLost = Number(row, "TotalMultiplayerLost", record._TotalMultiplayerLost);
        record._TotalMultiplayerWon = Number(row, "TotalMultiplayerWon", record._TotalMultiplayerWon);
        record._TotalMultiplayerTied = Number(row, "TotalMultiplayerTied", record._TotalMultiplayerTied);
        // Levels count from 1, so a row that holds 0 or less is lifted to 1.
        record._LastUnlockLevel = Math.Max(1, Number(row, "LastUnlockLevel", record._LastUnlockLevel));
        record._CompletedAchievementIds = Text(row, "CompletedAchievementIds") ?? record._CompletedAchievementIds;
        record._UserName = Text(row, "UserName") ?? record._UserName;
        record._UserNickName = Text(row, "UserNickName") ?? record._UserNickName;
        record._AdvertisingId = Text(row, "AdvertisingId") ?? record._AdvertisingId;
        record._PushNotificationId = Text(row, "PushNotificationId") ?? record._PushNotificationId;
        record._UpdatedDateTime = Text(row, "UpdatedDateTime") ?? record._UpdatedDateTime;
        // The ids are added to what the new record already lists, not put in its place.
        record._EnableTheme.AddRange(List(row, "Themes"));
        record._EnableAvatar.AddRange(List(row, "Avatars"));
    }

    /// <summary>
    /// Takes a whole number stored either as a JSON number or as text, so 120 and "120" both give
    /// 120. Null, true or 12.5 gives the fallback.
    /// </summary>
    private static int Number(JsonObject row, string name, int fallback)
    {
        try
        {
            return row[name] switch
            {
                JsonValue value when value.TryGetValue<int>(out var number) => number,
                JsonValue value when value.TryGetValue<string>(out var text) => text.TryParseInt(fallback),
                _ => fallback,
            };
        }
        catch (Exception failure) when (failure is FormatException or InvalidOperationException or JsonException)
        {
            // One unreadable column costs only its own value, and the rest of the row is still
            // used.
            return fallback;
        }
    }

    /// <summary>
    /// Empty text counts as missing, so the ?? in Fill keeps the record's value instead of blanking
    /// it.
    /// </summary>
    private static string? Text(JsonObject row, string name) =>
        row[name] is JsonValue value && value.TryGetValue<string>(out var text) && text.Length > 0 ? text : null;

    /// <summary>
    /// Keeps only ids made of digits alone, each once: "3,x,,3,-1,7" gives "3" and "7". They are
    /// compared as text, so "7" and "07" would both stay.
    /// </summary>
    private static IEnumerable<string> List(JsonObject row, string name) =>
        (Text(row, name) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Where(id => int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out _)).Distinct();
}
