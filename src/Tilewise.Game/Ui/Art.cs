/*
 * Gives the interface's sprites names in code, so that callers such as Celebration and FormParts
 * need not spell out paths. Pictures known by name are fields, built once when the class is
 * initialised; numbered or coded families are methods that put the id into a path and make a new
 * asset at each call. Most of those methods take the id as it comes, so the caller keeps it in
 * range. League clamps instead, so 0 gives badge 1 and 12 gives badge 10, and Emoji answers null
 * for gaps such as 6, 9 and 10.
 */
namespace Tilewise.Game.Ui;

/// <summary>The interface's pictures, baked from <c>content/art/</c>.</summary>
public static class Art
{
    /// <summary>
    /// Theme ids start at 0, so seven themes run from 0 to 6. Theme and ThemeParticle do not check
    /// an id against this count, and a new theme needs both a theme-N.jpg and a
    /// theme-N-particle.png.
    /// </summary>
    public const int ThemeCount = 7;
    /// <summary>
    /// Avatar does not check its id against this count. A loop over avatars has to allow for id 0,
    /// which is the default photo and not one of the drawn faces to choose from by number alone.
    /// </summary>
    public const int AvatarCount = 16;
    /// <summary>
    /// Achievement ids start at 1, so twelve badges run from achievement-1.png to
    /// achievement-12.png. A loop that counts from 0 has to add 1 before it calls Achievement.
    /// </summary>
    public const int AchievementCount = 12;

    /// <summary>Where <see cref="Hand"/> points, as a pivot: fractions of its size from the lower left corner.</summary>
    public static readonly Vector2 HandFingertip = new(0.39f, 0.97f);

    // White glyphs, to be tinted.
    public static readonly Asset<Sprite> ArrowUp = new("art/arrow-up.png");
    /// <summary>
    /// Glyphs are white because Dressing.Tinted sets the graphic's colour from the current theme
    /// and paints it again when the theme changes. A glyph drawn in a colour of its own would not
    /// show the tone faithfully.
    /// </summary>
    public static readonly Asset<Sprite> Back = new("art/back.png");
    public static readonly Asset<Sprite> Camera = new("art/camera.png");
    public static readonly Asset<Sprite> Chat = new("art/chat.png");
    public static readonly Asset<Sprite> Check = new("art/check.png");
    /// <summary>
    /// The file's name is the field's name in lower case with hyphens: ChevronDown is
    /// chevron-down.png. Nothing derives one from the other, and the compiler does not check the
    /// path, so a renamed picture needs its string changed by hand.
    /// </summary>
    public static readonly Asset<Sprite> ChevronDown = new("art/chevron-down.png");
    public static readonly Asset<Sprite> ChevronRight = new("art/chevron-right.png");
    public static readonly Asset<Sprite> Close = new("art/close.png");
    public static readonly Asset<Sprite> Cloud = new("art/cloud.png");
    public static readonly Asset<Sprite> Crop = new("art/crop.png");
    public static readonly Asset<Sprite> Document = new("art/document.png");
    public static readonly Asset<Sprite> Download = new("art/download.png");
    public static readonly Asset<Sprite> Edit = new("art/edit.png");
    public static readonly Asset<Sprite> Gallery = new("art/gallery.png");
    public static readonly Asset<Sprite> Globe = new("art/globe.png");
    public static readonly Asset<Sprite> Grid = new("art/grid.png");
    public static readonly Asset<Sprite> Help = new("art/help.png");
    public static readonly Asset<Sprite> Home = new("art/home.png");
    public static readonly Asset<Sprite> Info = new("art/info.png");
    /// <summary>
    /// The glyph to tint; Padlock and PadlockOpen are the coloured pictures.
    /// </summary>
    public static readonly Asset<Sprite> Lock = new("art/lock.png");
    /// <summary>
    /// Shown on the send button of the forms and in SupportNotification, which declares its picture
    /// a glyph. It therefore has to stay a white picture in this group.
    /// </summary>
    public static readonly Asset<Sprite> Mail = new("art/mail.png");
    public static readonly Asset<Sprite> Menu = new("art/menu.png");
    public static readonly Asset<Sprite> Mirror = new("art/mirror.png");
    public static readonly Asset<Sprite> Music = new("art/music.png");
    public static readonly Asset<Sprite> Pause = new("art/pause.png");
    /// <summary>
    /// The glyph to tint, where PuzzlePiece is the coloured picture.
    /// </summary>
    public static readonly Asset<Sprite> PieceGlyph = new("art/piece-glyph.png");
    public static readonly Asset<Sprite> Play = new("art/play.png");
    public static readonly Asset<Sprite> Plus = new("art/plus.png");
    public static readonly Asset<Sprite> Retry = new("art/retry.png");
    public static readonly Asset<Sprite> Rotate = new("art/rotate.png");
    public static readonly Asset<Sprite> Settings = new("art/settings.png");
    public static readonly Asset<Sprite> Share = new("art/share.png");
    public static readonly Asset<Sprite> Shield = new("art/shield.png");
    public static readonly Asset<Sprite> Skip = new("art/skip.png");
    public static readonly Asset<Sprite> Sound = new("art/sound.png");
    public static readonly Asset<Sprite> Spinner = new("art/spinner.png");
    /// <summary>
    /// The glyph to tint; Star and StarEmpty carry their own colours, which a tint would alter.
    /// </summary>
    public static readonly Asset<Sprite> StarGlyph = new("art/star-glyph.png");
    public static readonly Asset<Sprite> Timer = new("art/timer.png");
    public static readonly Asset<Sprite> Trash = new("art/trash.png");
    public static readonly Asset<Sprite> User = new("art/user.png");
    public static readonly Asset<Sprite> Vibrate = new("art/vibrate.png");
    public static readonly Asset<Sprite> Video = new("art/video.png");

    // Coloured pictures. A base and its lid share one canvas: laid over each other they make the closed chest or gift.
    public static readonly Asset<Sprite> AppIcon = new("art/app-icon.png");
    public static readonly Asset<Sprite> Bell = new("art/bell.png");
    public static readonly Asset<Sprite> Bin = new("art/bin.png");
    public static readonly Asset<Sprite> Calendar = new("art/calendar.png");
    public static readonly Asset<Sprite> CardBack = new("art/card-back.png");
    public static readonly Asset<Sprite> CheckBadge = new("art/check-badge.png");
    public static readonly Asset<Sprite> ChestBase = new("art/chest-base.png");
    public static readonly Asset<Sprite> ChestClosed = new("art/chest-closed.png");
    /// <summary>
    /// Lid and base are lined up by their shared canvas and not by an offset, so trimming the empty
    /// edge of one picture alone would shift it against the other.
    /// </summary>
    public static readonly Asset<Sprite> ChestLid = new("art/chest-lid.png");
    public static readonly Asset<Sprite> ChestOpen = new("art/chest-open.png");
    /// <summary>
    /// The red chest has the same four pictures as the plain one: base, closed, lid and open. Code
    /// that picks a colour should take all of them from one set, so that lid and base match.
    /// </summary>
    public static readonly Asset<Sprite> ChestRedBase = new("art/chest-red-base.png");
    public static readonly Asset<Sprite> ChestRedClosed = new("art/chest-red-closed.png");
    public static readonly Asset<Sprite> ChestRedLid = new("art/chest-red-lid.png");
    public static readonly Asset<Sprite> ChestRedOpen = new("art/chest-red-open.png");
    public static readonly Asset<Sprite> Clock = new("art/clock.png");
    public static readonly Asset<Sprite> CloudDownload = new("art/cloud-download.png");
    /// <summary>
    /// What Celebration.Fly sends across the screen when its caller names no other picture, drawn
    /// there at size 56.
    /// </summary>
    public static readonly Asset<Sprite> Coin = new("art/coin.png");
    public static readonly Asset<Sprite> CoinPile = new("art/coin-pile.png");
    public static readonly Asset<Sprite> CoinPileLarge = new("art/coin-pile-large.png");
    public static readonly Asset<Sprite> CoinPileSmall = new("art/coin-pile-small.png");
    public static readonly Asset<Sprite> Combo = new("art/combo.png");
    public static readonly Asset<Sprite> Crown = new("art/crown.png");
    /// <summary>
    /// A different file from the one that Avatar(0) names, which is art/avatar-0.png. Replacing the
    /// default photo in one place leaves the other as it was.
    /// </summary>
    public static readonly Asset<Sprite> DefaultPhoto = new("art/default-photo.png");
    public static readonly Asset<Sprite> Door = new("art/door.png");
    public static readonly Asset<Sprite> Energy = new("art/energy.png");
    public static readonly Asset<Sprite> ExtraTime = new("art/extra-time.png");
    public static readonly Asset<Sprite> FaceHappy = new("art/face-happy.png");
    public static readonly Asset<Sprite> FaceThinking = new("art/face-thinking.png");
    public static readonly Asset<Sprite> Fire = new("art/fire.png");
    public static readonly Asset<Sprite> FlagDe = new("art/flag-de.png");
    public static readonly Asset<Sprite> FlagEn = new("art/flag-en.png");
    public static readonly Asset<Sprite> FlagJa = new("art/flag-ja.png");
    public static readonly Asset<Sprite> FlagRu = new("art/flag-ru.png");
    public static readonly Asset<Sprite> Folder = new("art/folder.png");
    public static readonly Asset<Sprite> Gift = new("art/gift.png");
    public static readonly Asset<Sprite> GiftBase = new("art/gift-base.png");
    /// <summary>
    /// The canvas rule of the chests holds here too: this lid fits GiftBase only while both
    /// pictures keep the same size and placing.
    /// </summary>
    public static readonly Asset<Sprite> GiftLid = new("art/gift-lid.png");
    public static readonly Asset<Sprite> GiftOpen = new("art/gift-open.png");
    /// <summary>
    /// HandFingertip is measured on this picture. Drawn at 100 by 100, the fingertip lies 39 from
    /// the left and 97 from the bottom, so a redrawn hand needs that pivot measured again or it
    /// will point beside its target.
    /// </summary>
    public static readonly Asset<Sprite> Hand = new("art/hand.png");
    public static readonly Asset<Sprite> Heart = new("art/heart.png");
    public static readonly Asset<Sprite> HeartBroken = new("art/heart-broken.png");
    public static readonly Asset<Sprite> HeartEmpty = new("art/heart-empty.png");
    public static readonly Asset<Sprite> Hint = new("art/hint.png");
    public static readonly Asset<Sprite> Hourglass = new("art/hourglass.png");
    public static readonly Asset<Sprite> Key = new("art/key.png");
    public static readonly Asset<Sprite> LoadMore = new("art/load-more.png");
    public static readonly Asset<Sprite> Logo = new("art/logo.png");
    public static readonly Asset<Sprite> Megaphone = new("art/megaphone.png");
    public static readonly Asset<Sprite> ModeChange = new("art/mode-change.png");
    public static readonly Asset<Sprite> NoConnection = new("art/no-connection.png");
    public static readonly Asset<Sprite> OwnPhoto = new("art/own-photo.png");
    public static readonly Asset<Sprite> Padlock = new("art/padlock.png");
    public static readonly Asset<Sprite> PadlockOpen = new("art/padlock-open.png");
    public static readonly Asset<Sprite> Palette = new("art/palette.png");
    public static readonly Asset<Sprite> Party = new("art/party.png");
    public static readonly Asset<Sprite> Pumpkin = new("art/pumpkin.png");
    public static readonly Asset<Sprite> Picture = new("art/picture.png");
    public static readonly Asset<Sprite> Preview = new("art/preview.png");
    public static readonly Asset<Sprite> PrivacyShield = new("art/privacy-shield.png");
    public static readonly Asset<Sprite> PuzzlePiece = new("art/puzzle-piece.png");
    public static readonly Asset<Sprite> Race = new("art/race.png");
    public static readonly Asset<Sprite> Rocket = new("art/rocket.png");
    public static readonly Asset<Sprite> Shop = new("art/shop.png");
    public static readonly Asset<Sprite> Star = new("art/star.png");
    public static readonly Asset<Sprite> StarEmpty = new("art/star-empty.png");
    public static readonly Asset<Sprite> ThumbsUp = new("art/thumbs-up.png");
    public static readonly Asset<Sprite> Trophy = new("art/trophy.png");
    public static readonly Asset<Sprite> VideoReward = new("art/video-reward.png");
    public static readonly Asset<Sprite> Warning = new("art/warning.png");
    public static readonly Asset<Sprite> Weekly = new("art/weekly.png");
    /// <summary>
    /// Inside this class the bare name World means this picture and hides the type World, whose
    /// services and folders other code reads. A method added here would have to qualify the type's
    /// name.
    /// </summary>
    public static readonly Asset<Sprite> World = new("art/world.png");

    // White effects, to be tinted.
    public static readonly Asset<Sprite> ConfettiCurl = new("art/confetti-curl.png");
    /// <summary>
    /// Thrown by Celebration.ConfettiReady together with ConfettiCurl, ConfettiTriangle and Dot,
    /// under six party colours. The pieces are white so that each of those tints shows as it is.
    /// </summary>
    public static readonly Asset<Sprite> ConfettiStrip = new("art/confetti-strip.png");
    public static readonly Asset<Sprite> ConfettiTriangle = new("art/confetti-triangle.png");
    public static readonly Asset<Sprite> Dot = new("art/dot.png");
    public static readonly Asset<Sprite> Glow = new("art/glow.png");
    public static readonly Asset<Sprite> Rays = new("art/rays.png");
    public static readonly Asset<Sprite> Ring = new("art/ring.png");
    /// <summary>
    /// Celebration.Sparkle scatters this in white and pale yellow, shrinking each piece towards 0.3
    /// of its size.
    /// </summary>
    public static readonly Asset<Sprite> Sparkle = new("art/sparkle.png");

    // The square posters of the local ad network.
    public static readonly Asset<Sprite> AdFriend = new("art/ad-friend.jpg");
    /// <summary>
    /// The posters are JPEG files, as are the theme backdrops and category pictures. That format
    /// has no transparency, so it suits only pictures that fill their whole rectangle, and the path
    /// must keep the .jpg ending.
    /// </summary>
    public static readonly Asset<Sprite> AdNap = new("art/ad-nap.jpg");
    public static readonly Asset<Sprite> AdWalk = new("art/ad-walk.jpg");
    public static readonly Asset<Sprite> AdWater = new("art/ad-water.jpg");

    /// <summary>A theme's square backdrop, to be cropped so that it covers the screen. Ids start at 0.</summary>
    public static Asset<Sprite> Theme(int id) => new($"art/theme-{id}.jpg");

    /// <summary>The small picture that drifts over a theme's backdrop.</summary>
    public static Asset<Sprite> ThemeParticle(int id) => new($"art/theme-{id}-particle.png");

    /// <summary>The picture of a category that comes with the game.</summary>
    public static Asset<Sprite> CategoryIcon(string photoId) => new($"CategoryIcon/{photoId}.jpg");

    /// <summary>A round avatar. Id 0 is the default photo.</summary>
    public static Asset<Sprite> Avatar(int id) => new($"art/avatar-{id}.png");

    /// <summary>An achievement's badge. Ids start at 1.</summary>
    public static Asset<Sprite> Achievement(int id) => new($"art/achievement-{id}.png");

    /// <summary>The flag of a language, by its code, such as "EN" or "ZHsi".</summary>
    public static Asset<Sprite> Flag(string language) => new($"art/flag-{language.ToLowerInvariant()}.png");
    /// <summary>The badge of a race league, from 1 to 10.</summary>
    public static Asset<Sprite> League(int league) => new($"art/league-{Math.Clamp(league, 1, 10)}.png");

    /// <summary>A race emoji by its id; null for an id that has none.</summary>
    public static Asset<Sprite>? Emoji(int id) => id is (>= 1 and <= 5) or 7 or 8 or (>= 11 and <= 15) ? new($"art/emoji-{id}.png") : null;

    /// <summary>A face that a simulated race opponent wears: 0 to 3 men, 4 to 8 women.</summary>
    public static Asset<Sprite> Opponent(int id) => new($"art/opponent-{id}.png");

    /// <summary>
    /// A field like those in the groups above, so it is one shared asset, unlike the results of the
    /// methods before it.
    /// </summary>
    public static readonly Asset<Sprite> Search = new("art/search.png");
}
