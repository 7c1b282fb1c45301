namespace Tilewise.Game.Race;

public sealed partial class WinnerScreen
{
    private const float BubbleSink = 48;
    private const float BubbleRoom = 96 - BubbleSink + 8;

    private Text resultText = null!, uWinText = null!;
    private ProgressBar giftBar = null!;
    private Node EmojiContainer = null!, Emoji_UserLeft = null!, Emoji_UserRight = null!, LeftCrown = null!, RightCrown = null!;
    private Node confeti = null!, btnShare = null!, lifePlus = null!, BackButton = null!, chatButton = null!;
    private Node RematchButton = null!, PlayButton = null!, voidLine = null!;

    protected override Node Build()
    {
        Node Side(bool other, out Node crown, out Node bubble)
        {
            var card = RaceLook.Card(other ? "otherPlayer" : "mePlayer", other, picture: 120);
            card.AddChildren(
                Icon(Art.Crown, 60).Named("Crown").At(Anchor.Top, other ? 34 : -34, -8).Rotated(other ? 18 : -18).Hidden().Keep(out crown),
                // Over the top of its own player's picture, in the room that the row keeps above the cards, so that it
                // covers neither the title nor the score.
                RaceLook.Bubble(other ? "Emoji_UserRight" : "Emoji_UserLeft", pointsLeft: !other)
                    .At(Anchor.Top, 0, -BubbleSink).Keep(out bubble));
            return card;
        }

        // The two ways on are twins: one width, and a text on one line, so that a long language neither wraps one nor
        // leaves the other small; a landscape card gives them more room.
        static Node Choice(string name, ButtonStyle style, Action onClick, string textId, Asset<Sprite> icon) =>
            Button(name, style, onClick, Row(gap: 10, Icon(icon, 44), Label(textId, TextStyle.Light.OneLine with { Size = 32 }).Named("Label")))
                .Sized(264, 92).Oriented(portrait: button => button.Wide(264), landscape: button => button.Wide(330));

        // The life that a win pays rises over the gift as a badge, so that it takes no room from the bar.
        Node GiftWithLife()
        {
            var gift = Icon(Art.Gift, 64);
            gift.AddChildren(Pill(Tone.Go, Literal("+1", TextStyle.Tag), Icon(Art.Heart, 36))
                .Named("EenrgyPlusAnim").At(Anchor.Centre, 0, 0).Hidden().Keep(out lifePlus));
            return gift;
        }

        var content = Column(gap: 16,
            Literal("", TextStyle.Banner.OneLine with { Size = 52 }).Named("uWinText").Keep(out var win),
            Label("txtRaceVoidLine", TextStyle.Body).Named("voidLine").Wide(520).Hidden().Keep(out voidLine),
            Row(gap: 12,
                Side(false, out LeftCrown, out Emoji_UserLeft),
                Literal("0-0", TextStyle.Banner with { Size = 64 }).Named("resultText").Keep(out var result).Wide(150),
                Side(true, out RightCrown, out Emoji_UserRight)).Padded(new Insets(0, BubbleRoom, 0, 0)),
            Row(gap: 16,
                new Node("League").Sized(132, 132).With(new setPlayerLeague { isWinnerScreen = true }),
                Column(gap: 8,
                    Row(gap: 8, Label("txtRaceGift", TextStyle.Strong.OneLine),
                        RoundButton("btnGiftInfo", Art.Info, onGiftboxInfoBtnPressed, ButtonStyle.Quiet, size: 44)),
                    Row(gap: 8, Bar(260, 32).Keep(out var bar), GiftWithLife())),
                RoundButton("btnLeagueInfo", Art.Help, onLeagueInfoBtnPressed, ButtonStyle.Quiet, size: 56)),
            Row(gap: 12,
                Choice("RematchButton", ButtonStyle.Go, OnRematchBtnPressed, "txtRematch", Art.Retry).Keep(out RematchButton),
                Choice("PlayButton", ButtonStyle.Accent, OnNewOpponentBtnPressed, "txtNewOpponent", Art.Race).Keep(out PlayButton)),
            Row(gap: 16,
                RoundButton("BackButton", Art.Home, onCloseBtnPressed, ButtonStyle.Quiet, size: 72).Keep(out BackButton),
                RoundButton("ChatButton", Art.Chat, OnEmojiBtnPressed, ButtonStyle.Quiet, size: 72).Keep(out chatButton),
                RoundButton("btnShare", Art.Share, OnShareBtnPressed, ButtonStyle.Video, size: 72).Keep(out btnShare)),
            RaceLook.Picker("EmojiContainer", OnEmojiSelection).Hidden().Keep(out EmojiContainer));

        return Screen(
                new Node("confeti").Stretched().Hidden().Keep(out confeti),
                // A card with its void line is taller than a landscape window: it is shown smaller, never cut.
                Fitted(content.Padded(new Insets(24, 32)).On(Tone.Card, PlateStyle.Card, 40)
                    .Oriented(portrait: card => card.Wide(600), landscape: card => card.Wide(740))).Stretched(new Insets(16, 16)))
            .Setup(_ =>
            {
                (resultText, uWinText, giftBar) = (result.Get<Text>()!, win.Get<Text>()!, bar.Get<ProgressBar>()!);
            });
    }
}
