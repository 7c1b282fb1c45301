namespace Tilewise.Game.Data;

// What other screens keep about the race.
public static partial class Prefs
{
    public static readonly Pref<int> IsMultiplayerUnlocked = new("is_multiplayer_Unlocked", 0);

    /// <summary>The races started so far.</summary>
    public static readonly Pref<int> MultiplayerDemogame = new("multiplayer_demogame", 0);
    public static readonly Pref<int> MultiplayerBetCoinValue = new("multiplayer_betCoinValue", 50);
    public static readonly Pref<int> IsEmojiEnabled = new("isEmojiEnabled", 1);
}
