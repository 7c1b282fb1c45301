/*
 * Names the game's sound assets in one place, so that callers use a field in place of a path. Each
 * field holds a handle made once, when the class is initialised, and its file name is the field's
 * name in lower case with hyphens between the words. The compiler does not check the paths, so a
 * renamed file must be renamed here too. OfEmoji works differently: it makes a new handle at each
 * call, and answers null for ids outside its list, such as 6, 9 and 10, so its callers must expect
 * null.
 */
namespace Tilewise.Game.Ui;

/// <summary>The effects and the music, which the bakery synthesises.</summary>
public static class Sounds
{
    // Buttons and windows.
    public static readonly Asset<AudioClip> Tap = new("sounds/tap.wav");
    public static readonly Asset<AudioClip> Close = new("sounds/close.wav");
    public static readonly Asset<AudioClip> Swap = new("sounds/swap.wav");
    public static readonly Asset<AudioClip> PopupOpen = new("sounds/popup-open.wav");
    /// <summary>
    /// Not the same clip as Wrong, which belongs to the board.
    /// </summary>
    public static readonly Asset<AudioClip> Denied = new("sounds/denied.wav");
    public static readonly Asset<AudioClip> Notification = new("sounds/notification.wav");
    public static readonly Asset<AudioClip> Whoosh = new("sounds/whoosh.wav");
    public static readonly Asset<AudioClip> Pop = new("sounds/pop.wav");
    public static readonly Asset<AudioClip> Shutter = new("sounds/shutter.wav");

    // The board.
    public static readonly Asset<AudioClip> Pick = new("sounds/pick.wav");
    public static readonly Asset<AudioClip> PutBack = new("sounds/put-back.wav");
    public static readonly Asset<AudioClip> Place = new("sounds/place.wav");
    public static readonly Asset<AudioClip> Wrong = new("sounds/wrong.wav");
    public static readonly Asset<AudioClip> Merge = new("sounds/merge.wav");
    public static readonly Asset<AudioClip> HeartBreak = new("sounds/heart-break.wav");
    public static readonly Asset<AudioClip> Hint = new("sounds/hint.wav");
    public static readonly Asset<AudioClip> Reveal = new("sounds/reveal.wav");
    public static readonly Asset<AudioClip> Combo = new("sounds/combo.wav");
    /// <summary>
    /// A clip of its own, apart from ClockLoop, which holds the ticking as a loop, and from
    /// CountTick among the rewards.
    /// </summary>
    public static readonly Asset<AudioClip> ClockTick = new("sounds/clock-tick.wav");
    public static readonly Asset<AudioClip> Countdown = new("sounds/countdown.wav");
    public static readonly Asset<AudioClip> Go = new("sounds/go.wav");

    // The end of a level.
    public static readonly Asset<AudioClip> LevelComplete = new("sounds/level-complete.wav");
    public static readonly Asset<AudioClip> LevelFailed = new("sounds/level-failed.wav");
    public static readonly Asset<AudioClip> Confetti = new("sounds/confetti.wav");
    public static readonly Asset<AudioClip> NextLevel = new("sounds/next-level.wav");
    public static readonly Asset<AudioClip> BarUp = new("sounds/bar-up.wav");
    public static readonly Asset<AudioClip> BarDown = new("sounds/bar-down.wav");

    // Rewards and shops.
    public static readonly Asset<AudioClip> Coin = new("sounds/coin.wav");
    /// <summary>
    /// A separate recording from Coin, so a change to one file leaves the other as it was.
    /// </summary>
    public static readonly Asset<AudioClip> CoinShower = new("sounds/coin-shower.wav");
    public static readonly Asset<AudioClip> CountTick = new("sounds/count-tick.wav");
    public static readonly Asset<AudioClip> HeartGain = new("sounds/heart-gain.wav");
    public static readonly Asset<AudioClip> ChestOpen = new("sounds/chest-open.wav");
    public static readonly Asset<AudioClip> Gift = new("sounds/gift.wav");
    public static readonly Asset<AudioClip> Reward = new("sounds/reward.wav");
    public static readonly Asset<AudioClip> Purchase = new("sounds/purchase.wav");
    public static readonly Asset<AudioClip> Unlock = new("sounds/unlock.wav");
    public static readonly Asset<AudioClip> Star = new("sounds/star.wav");
    public static readonly Asset<AudioClip> Check = new("sounds/check.wav");
    public static readonly Asset<AudioClip> CardFlip = new("sounds/card-flip.wav");

    // Loops. The clock ticks twice a second.
    public static readonly Asset<AudioClip> ClockLoop = new("sounds/clock-loop.wav");
    /// <summary>
    /// The three pieces of music have the extension .tws where the effects have .wav, so the
    /// extension must be kept when a path is changed.
    /// </summary>
    public static readonly Asset<AudioClip> MenuMusic = new("sounds/menu-music.tws");
    public static readonly Asset<AudioClip> BoardMusic = new("sounds/board-music.tws");
    public static readonly Asset<AudioClip> LevelCompleteMusic = new("sounds/level-complete-music.tws");
    public static readonly Asset<AudioClip> Chat = new("sounds/chat.wav");
    public static readonly Asset<AudioClip> OpponentSolved = new("sounds/opponent-solved.wav");

    /// <summary>The sound of a race emoji; null for an id that has none.</summary>
    public static Asset<AudioClip>? OfEmoji(int id) => id switch
    {
        1 => new("sounds/emoji-laughing.wav"),
        2 => new("sounds/emoji-cool.wav"),
        3 => new("sounds/emoji-angry.wav"),
        4 => new("sounds/emoji-teasing.wav"),
        5 => new("sounds/emoji-crying.wav"),
        7 => new("sounds/emoji-like.wav"),
        8 => new("sounds/emoji-kiss.wav"),
        11 => new("sounds/emoji-victory.wav"),
        12 => new("sounds/emoji-rich.wav"),
        13 => new("sounds/emoji-boss.wav"),
        14 => new("sounds/emoji-champagne.wav"),
        15 => new("sounds/emoji-cheers.wav"),
        _ => null,
    };
}
