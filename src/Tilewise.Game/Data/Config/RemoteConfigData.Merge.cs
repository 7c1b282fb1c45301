/*
 * Fills the configuration record from two sources, fetched values and cached JSON, and brings its
 * parsed lists and amounts into line with the texts and limits. Reflection over the public fields
 * drives both the fetch and the check for negatives, so a new field joins in by its type and
 * attributes alone. After TakeFetchedValues the three derive methods must still run, whereas
 * FromJson runs them itself.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tilewise.Game.Data;

// Taking fetched values, deriving the lists, and the form of the cache.
public sealed partial class RemoteConfigData
{
    /// <summary>
    /// The values are fields, which the serializer passes over without IncludeFields. Respecting
    /// the annotations turns a null text into a JsonException here, before the list parsing could
    /// meet it.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, RespectNullableAnnotations = true };
    private static readonly FieldInfo[] Fields = typeof(RemoteConfigData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// Set directly, so creating a record leaves the preference alone; the setter is what writes
    /// it.
    /// </summary>
    private bool _is_multiplayer_enabled = true;

    /// <summary>Whether the race is offered. The cache does not keep it: readers use the preference that it sets.</summary>
    [JsonIgnore]
    public bool is_multiplayer_enabled
    {
        get => _is_multiplayer_enabled;
        set
        {
            _is_multiplayer_enabled = value;
            Prefs.IsMultiplayerEnabled.Value = value ? 1 : 0;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <exception cref="InvalidDataException">The text is not such a record, or one of its list texts is no list.</exception>
    public static RemoteConfigData FromJson(string json)
    {
        try
        {
            var record = JsonSerializer.Deserialize<RemoteConfigData>(json, Json) ?? throw new JsonException("The text is null.");
            // Lists read from the JSON are replaced by ones parsed from their texts. A bad text
            // throws InvalidDataException, which passes the catch below unchanged.
            record.DeriveRaceAndReviewLists();
            record.DerivePromotionLists();
            record.DeriveIgnoredCategories();
            record.ResetNegativeAmounts();
            return record;
        }
        catch (JsonException failure)
        {
            throw new InvalidDataException(failure.Message, failure);
        }
    }

    /// <summary>Takes the numbers and texts that the service delivered. The lists are derived afterwards.</summary>
    internal void TakeFetchedValues(RemoteConfig source)
    {
        foreach (var field in Fields.Where(field => !field.IsDefined(typeof(NotFetchedAttribute))))
        {
            // The type of the present value picks the getter, and that value is the fallback. The
            // clamp keeps a finite double finite as a float: 1e300 becomes float.MaxValue. Lists
            // stay as they are.
            field.SetValue(this, field.GetValue(this) switch
            {
                int whole => unchecked((int)source.GetLongValue(field.Name, whole)),
                float number => (float)Math.Clamp(source.GetDoubleValue(field.Name, number), float.MinValue, float.MaxValue),
                string text => source.GetStringValue(field.Name, text),
                var list => list,
            });
        }
        ResetNegativeAmounts();
    }

    /// <summary>
    /// Parsing stops at the first bad text: lists assigned before it are already new, later ones
    /// keep their old content.
    /// </summary>
    internal void DeriveRaceAndReviewLists()
    {
        multiplayer_Rank_Value_For_LeagueList = RemoteText.StrictList<int>(multiplayer_Rank_Value_For_League);
        multiplayer_AI_Emoji_Display_List = RemoteText.StrictList<int>(multiplayer_AI_Emoji_Display);
        JoinAIPlayerRatioList = RemoteText.StrictList<int>(JoinAIPlayerRatio);
        multiplayer_AI_RematchFrequency_List = RemoteText.StrictList<int>(multiplayer_AI_RematchFrequency);
        AIRematchCapRange_List = RemoteText.StrictList<int>(AIRematchCapRange);
        ask_AI_rematch_timeRang_List = RemoteText.StrictList<float>(ask_AI_rematch_timeRang);
        before_first_review_ads_lvls_list = RemoteText.StrictList<int>(before_first_review_ads_lvls);
        multiplayer_AI_Slow_List = RemoteText.StrictList<float>(multiplayer_AI_Slow);
    }

    internal void DerivePromotionLists()
    {
        ownpuzzle_popup_in_levelcompleteList = RemoteText.StrictList<int>(ownpuzzle_popup_in_levelcomplete);
        banner_for_mode_in_levelcompleteList = RemoteText.StrictList<int>(banner_for_mode_in_levelcomplete);
        ownpuzzle_popup_in_launchList = RemoteText.StrictList<int>(ownpuzzle_popup_in_launch);
    }

    internal void DeriveIgnoredCategories()
    {
        // Splitting an empty text yields one empty item, which StrictList rejects. The default is
        // empty, so the list is then left as it stands.
        if (ignore_category_in_dailyReward.Length > 0)
            ignore_category_in_dailyReward_List = RemoteText.StrictList<int>(ignore_category_in_dailyReward);
    }

    // A negative price would pay the buyer, and a negative reward would rob the player.
    private void ResetNegativeAmounts()
    {
        foreach (var field in Fields.Where(field => field.IsDefined(typeof(AmountAttribute))))
        {
            // Zero passes. A fetched Energy_maxLivesCount of -1 goes back to 5.
            if (field.GetValue(this) is not (< 0 or < 0f))
                continue;
            Log.Warning($"The remote value {field.Name} is negative, so its default is used");
            field.SetValue(this, field.GetValue(new RemoteConfigData()));
        }
    }
}
