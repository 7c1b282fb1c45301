/*
 * Lays out the daily puzzle's popup, with picture and countdown in one column and the reward,
 * status lines and buttons in the other. Build keeps the nodes in fields, which OnEnable,
 * OfferOnly and videoBtnFade switch on and off as the puzzle is open, played or paid for. The
 * countdown also calls the profile's daily timer on each tick, since keepsDayRunning is true.
 */
namespace Tilewise.Game.Home;

public sealed partial class DailyChallenge
{
    private Node firstReward = null!;
    private Node lock_btn = null!;
    private Node tick_btn = null!;
    private Node Play_btn = null!;
    private Node Play2_btn = null!;
    private Node video_btn = null!;
    private Node coin_btn = null!;
    /// <summary>
    /// Carries the cost as well as showing it: Build writes coinvalue here, and a press parses the
    /// text back into coinvalue before paying.
    /// </summary>
    private Text price = null!;

    /// <summary>
    /// The three replay buttons start hidden because OnEnable offers one of them only once the
    /// puzzle has been played.
    /// </summary>
    protected override Node Build() =>
        Popup("txtDailyTitle", onCloseBtnPressed, landscapeWidth: 880,
            Split(gap: 24,
                Column(gap: 16, Hero(Art.Calendar), DailyCountdown.Create(keepsDayRunning: true)).Wide(280),
                Column(gap: 16,
                        Line("FirstRewardText", Art.CoinPileSmall, "txtDailyReward").Keep(out firstReward),
                        Line("lock_btn", Art.Padlock, "txtDailyLocked").Keep(out lock_btn),
                        Line("tick_btn", Art.CheckBadge, "txtDailySolved").Keep(out tick_btn),
                        Button("Play_btn", ButtonStyle.Go, onPlayBtnPressed, "txtPlay", Art.Play).Keep(out Play_btn),
                        Button("Play2_btn", ButtonStyle.Go, onPlayBtnPressed, "txtDailyAgain").Hidden().Keep(out Play2_btn),
                        Button("video_btn", ButtonStyle.Video, OnWatchVideoBtnPressed, "txtDailyAgain").Hidden()
                            .Keep(out video_btn),
                        Button("coin_btn", ButtonStyle.Coin, () => CoinButtonPressed(price)).Hidden()
                            .Keep(out coin_btn).Keep(out price)
                            .Setup(_ => price.ShowAmount(coinvalue)))
                    .Wide(496)));

    private static Node Line(string name, Asset<Sprite> art, string textId) =>
        Row(gap: 16, Icon(art, 64), Label(textId, TextStyle.Body.Left with { Size = 26 }).FillWidth())
            .Named(name).Padded(new Insets(20, 12)).FillWidth().On(Tone.Well, PlateStyle.Flat);
}
