namespace Tilewise.Game.Race;

public sealed partial class WinnerScreen
{
    private Text resultText = null!, uWinText = null!;
    private ProgressBar giftBar = null!;
    private Node EmojiContainer = null!, Emoji_UserLeft = null!, Emoji_UserRight = null!, LeftCrown = null!, RightCrown = null!;
    private Node confeti = null!, btnShare = null!, lifePlus = null!, BackButton = null!, chatButton = null!;
    private Node RematchButton = null!, PlayButton = null!;

    protected override Node Build()
    {
        Node Side(bool other, out Node crown, out Node bubble)
        {
            var card = RaceLook.Card(other ? "otherPlayer" : "mePlayer", other, picture: 120);
            card.AddChildren(
                Icon(Art.Crown, 60).Named("Crown").At(Anchor.Top, other ? 34 : -34, -8).Rotated(other ? 18 : -18).Hidden().Keep(out crown),
                RaceLook.Bubble(other ? "Emoji_UserRight" : "Emoji_UserLeft", pointsLeft: !other)
                    .At(other ? Anchor.TopLeft : Anchor.TopRight, 0, 24).Keep(out bubble));
            return card;
        }

        var content = Column(gap: 16,
            Literal("", TextStyle.Banner.OneLine with { Size = 52 }).Named("uWinText").Keep(out var win),
            Row(gap: 12,
                Side(false, out LeftCrown, out Emoji_UserLeft),
                Literal("0-0", TextStyle.Banner with { Size = 64 }).Named("resultText").Keep(out var result).Wide(150),
                Side(true, out RightCrown, out Emoji_UserRight)),
            Row(gap: 16,
                new Node("League").Sized(132, 132).With(new setPlayerLeague { isWinnerScreen = true }),
                Column(gap: 8,
                    Row(gap: 8, Label("txtRaceGift", TextStyle.Strong.OneLine),
                        RoundButton("btnGiftInfo", Art.Info, onGiftboxInfoBtnPressed, ButtonStyle.Quiet, size: 44)),
                    Row(gap: 8, Bar(260, 32).Keep(out var bar), Icon(Art.Gift, 64),
                        Pill(Tone.Go, Literal("+1", TextStyle.Tag), Icon(Art.Heart, 36)).Named("EenrgyPlusAnim").Hidden().Keep(out lifePlus))),
                RoundButton("btnLeagueInfo", Art.Help, onLeagueInfoBtnPressed, ButtonStyle.Quiet, size: 56)),
            Row(gap: 12,
                Button("RematchButton", ButtonStyle.Go, OnRematchBtnPressed, "txtRematch", Art.Retry).Wide(240).Keep(out RematchButton),
                Button("PlayButton", ButtonStyle.Accent, OnNewOpponentBtnPressed, "txtNewOpponent", Art.Race).Wide(260)
                    .Keep(out PlayButton)),
            Row(gap: 16,
                RoundButton("BackButton", Art.Home, onCloseBtnPressed, ButtonStyle.Quiet, size: 72).Keep(out BackButton),
                RoundButton("ChatButton", Art.Chat, OnEmojiBtnPressed, ButtonStyle.Quiet, size: 72).Keep(out chatButton),
                RoundButton("btnShare", Art.Share, OnShareBtnPressed, ButtonStyle.Video, size: 72).Keep(out btnShare)),
            RaceLook.Picker("EmojiContainer", OnEmojiSelection).Hidden().Keep(out EmojiContainer));

        return Screen(
                new Node("confeti").Stretched().Hidden().Keep(out confeti),
                content.Padded(new Insets(24, 32)).On(Tone.Card, PlateStyle.Card, 40).Wide(600).At(Anchor.Centre))
            .Setup(_ =>
            {
                (resultText, uWinText, giftBar) = (result.Get<Text>()!, win.Get<Text>()!, bar.Get<ProgressBar>()!);
            });
    }
}
