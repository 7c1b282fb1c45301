namespace Tilewise.Game.Data;

// What the race keeps between runs.
public static partial class Prefs
{
    public static readonly Pref<int> IsMultiplayerUnlocked = new("is_multiplayer_Unlocked", 0);

    /// <summary>The races started so far.</summary>
    public static readonly Pref<int> MultiplayerDemogame = new("multiplayer_demogame", 0);
    public static readonly Pref<int> MultiplayerBetCoinValue = new("multiplayer_betCoinValue", 50);
    public static readonly Pref<int> IsEmojiEnabled = new("isEmojiEnabled", 1);

    /// <summary>The race boards opened so far; the first races are against the simulated opponent on set cuts.</summary>
    public static readonly Pref<int> MultiplayerIsPlayFirstTime = new("multiplayer_isPlayFirstTime", 0);
    public static readonly Pref<int> HandAnimationShow = new("HandAnimationShow", 0);
    public static readonly Pref<int> HandAnimationCount = new("HandAnimationCount", 0);

    /// <summary>Rematches offered by the simulated opponent since the last fresh search.</summary>
    public static readonly Pref<int> AIRematchCap = new("AIRematchCap", 0);
    public static readonly Pref<int> AIPlayerCountForFirstTime = new("AIPlayerCountForFirstTime", 0);
    public static readonly Pref<int> AIPlayerNameIndex = new("AIPlayerNameIndex", 0);

    /// <summary>The best league whose level-up has been celebrated.</summary>
    public static readonly Pref<int> UserLeagueNo = new("UserLeagueNo", 1);

    /// <summary>A race that ended here without the room's word on it, until the room has said how it ended; empty for none.</summary>
    public static readonly Pref<string> UnsettledRace = new("race_unsettled", "");

    /// <summary>The race gift bar, from 0 to 1.</summary>
    public static readonly Pref<float> MultiplayerGiftfillValue = new("multiplayer_GiftfillValue", 0);
}
