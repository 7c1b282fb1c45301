/*
 * Builds the race's HUD nodes under MultiplayerGamePlay, lays them out for either orientation, and
 * carries emoji between the two players. BuildRaceHud has to run first: it fills the node fields
 * that ArrangeRaceHud positions and that the race's set-up, overlay and emoji code use. A press on
 * the emoji button unfolds a picker, and a pick goes through OnEmojiSelection to OnEmoji, which
 * sends the id and shows it on this player's card. The opponent's bubble is fed by received chat
 * messages or, in a simulated race, by AIEmojiSend.
 */
namespace Tilewise.Game.Board;

// The race's HUD: the two player cards around the mirror board, the clock, the count-down, the emoji and the overlay
// of a lost connection. In portrait it lies along the top; in landscape in the left column.
public sealed partial class Gameplay
{
    private const float CardPicture = 64;

    private readonly Node areaGlowObj = new Node("areaGlowObj").Stretched(-8).On(Tone.Gold, PlateStyle.Card, 18).Faded(0.35f).Hidden();
    private Node meCard = null!, otherCard = null!, clockNode = null!, countdownNode = null!, emojiPanel = null!;
    private Node Emoji_MePlayer = null!, Emoji_Opponent = null!;
    private TimerManag raceClock = null!;
    private Routine? PlayerEmoji;

    /// <summary>The overlay of a lost connection, with its count-down.</summary>
    public Node Loadingbar { get; private set; } = null!;

    /// <summary>Says that the opponent has left.</summary>
    public Node youLose { get; private set; } = null!;

    private Node opponentAway = null!;

    public void OnEmojiBtnPressed()
    {
        if (isShowLoading)
            return;
        Press(Sounds.Tap, then: OnEmojiBtn, onlyOnTop: false);
    }

    public void OnEmojiBtn()
    {
        var picker = isPortrait ? EmojiContainer_P : EmojiContainer_L;
        // Toggles by height: any scale but 1 unfolds, and only a fully open picker folds. A press
        // while the picker is still at 0.4 therefore opens it.
        picker.ScaleTo(new Vector2(1, picker.Scale.Y != 1 ? 1 : 0), picker.Scale.Y != 1 ? 0.2f : 0.1f);
    }

    public void OnEmojiSelection(int id)
    {
        // Press gets an empty action because the id has to reach a routine; that routine starts
        // only when Press returns true.
        if (Press(Sounds.Tap, then: () => { }, delay: 0, onlyOnTop: false))
            StartRoutine(OnEmoji, id);
    }

    /// <summary>Closes the emoji pickers.</summary>
    public void OnEmojioff()
    {
        // Goes through both pickers, not just the one for the present orientation, so one opened
        // before the screen turned is folded too.
        foreach (var picker in (Node[])[EmojiContainer_P, EmojiContainer_L])
            if (picker.Scale.Y != 0)
                picker.ScaleTo(new Vector2(1, 0), 0.1f);
    }

    private IEnumerable<Wait> OnEmoji(int id)
    {
        yield return Wait.Seconds(Constants.MethodInvokeDelay);
        GameController.SendChatMessage(id);
        // Stops the routine of an earlier pick, so that two of them do not drive the same bubble
        // at once.
        if (PlayerEmoji is not null)
            PlayerEmoji.Stop();
        PlayerEmoji = StartRoutine(GameplayChat.opponentPlayerEmoji, Emoji_MePlayer, id);
        OnEmojioff();
        // The simulated opponent answers a pick 2 to 7 seconds later, and only in a race that
        // allows it.
        if (race.IsSimulated && race.ShowsSimulatedEmoji)
            After(Rng.Range(2f, 7f), AIEmojiSend);
    }

    private void GameController_OnChatMessageReceived(string text) =>
        StartRoutine(GameplayChat.opponentPlayerEmoji, Emoji_Opponent, text.TryParseInt(0));

    private void AIEmojiSend()
    {
        // The outcome is read when the answer fires, not when the player picked. At -1 this player
        // has lost, so the first list is the simulated opponent's as winner; the last serves a
        // race still running or void.
        int[] ids = race.IMWinner switch
        {
            -1 => [1, 2, 4, 5, 8, 11],
            1 => [3, 5, 7],
            _ => [1, 2, 4, 5, 7, 8],
        };
        StartRoutine(GameplayChat.opponentPlayerEmoji, Emoji_Opponent, Rng.Pick(ids));
    }

    private void RefreshRaceCards() => GameController.InvokPlayerInfoUpdateEvet();

    /// <summary>
    /// Makes a new marker for each placed group, since OpponentPlacePieceAnimation destroys its
    /// marker after two seconds.
    /// </summary>
    private static Node OpponentMarker() =>
        Icon(Art.Opponent(8), 44).Named("opponentPlaceObj").Setup(marker => marker.SortingOrder = 5);

    private void BuildRaceHud()
    {
        otherPlayerBoardView.Node.AddChild(areaGlowObj);
        areaGlowObj.SiblingIndex = 0;
        meCard = RaceLook.Card("mePlayerCanvas", isOtherPlayer: false, CardPicture, onBackdrop: true);
        otherCard = RaceLook.Card("otherPlayerCanvas", isOtherPlayer: true, CardPicture, onBackdrop: true);
        Emoji_MePlayer = RaceLook.Bubble("Emoji_MePlayer", pointsLeft: true);
        Emoji_Opponent = RaceLook.Bubble("Emoji_Opponent", pointsLeft: false);
        // The bubbles are children of the cards, so ArrangeRaceHud moves them along without
        // placing them itself.
        meCard.AddChild(Emoji_MePlayer.At(Anchor.TopRight, 8, 0));
        otherCard.AddChild(Emoji_Opponent.At(Anchor.TopLeft, -8, 0));

        clockNode = Pill(Tone.Card, Icon(Art.Timer, 36).Tinted(Tone.Accent),
                Literal("01:00", TextStyle.Heading.OneLine with { Size = 32 }).Named("TimeText").Keep(out var time))
            .Named("RaceClock").Sized(132, 56).Hidden();
        var clockFill = new Node("TimerBg").Spanning(Anchor.BottomLeft, Anchor.BottomRight, new Insets(14, 4, 14, -10))
            .With(new Image { CornerRadius = 3, FillMode = FillMode.Bar }).Tinted(Tone.Accent);
        clockNode.AddChild(clockFill);
        raceClock = clockNode.Add<TimerManag>().Wired(time.Get<Text>()!, clockFill.Get<Image>()!);

        countdownNode = new Node("GameCountdown", Dimmer(),
                Column(gap: 8,
                    Row(gap: 24, RaceLook.Card("meCountdownCard", false, 120), Literal("VS", TextStyle.Banner with { Size = 56 }).Named("VSTextcanvas"),
                        RaceLook.Card("otherCountdownCard", true, 120)),
                    Literal("", TextStyle.Banner with { Size = 120 }).Named("txtTimer").Keep(out var timer).High(160))
                .Padded(new Insets(40, 32)).On(Tone.Card, PlateStyle.Card, 40).At(Anchor.Centre))
            .Stretched().Setup(node => node.SortingOrder = 20).Hidden();
        // The count-down is handed the clock node, so the clock must be built before it.
        countdownNode.Add<GameCountdown>().Wired(timer.Get<Text>()!).Clock = clockNode;

        // ShowLoading looks for ClientCountdownTimer on this very node and takes its active state
        // as "already up". Its order of 30 puts it over the count-down at 20 and the notices at
        // 10.
        Loadingbar = new Node("Loadingbar", Dimmer(),
                Column(gap: 16,
                    Icon(Art.NoConnection, 120),
                    Label("txt_connectionLost", TextStyle.Heading).Wide(480),
                    Literal("", TextStyle.Body).Named("txtMessage").Wide(480).Keep(out var message),
                    Literal("61", TextStyle.Banner).Named("txtTimer").Keep(out var overlayTimer))
                .Padded(32).On(Tone.Card, PlateStyle.Card, 32).At(Anchor.Centre))
            .Stretched().Setup(node => node.SortingOrder = 30).Blocking().Hidden();
        Loadingbar.Add<ClientCountdownTimer>().Wired(overlayTimer.Get<Text>()!, message.Get<Text>()!);

        // Despite its name, this is shown to the player who wins because the opponent left.
        youLose = Pill(Tone.Loss, Label("txtOpponentLeft", TextStyle.Light.OneLine)).Named("youLose")
            .At(Anchor.Centre).Setup(node => node.SortingOrder = 10).Hidden();
        opponentAway = Pill(Tone.Card, Icon(Art.NoConnection, 40), Label("txtOpponentAway", TextStyle.Strong.OneLine))
            .Named("opponentAway").At(Anchor.Centre).Setup(node => node.SortingOrder = 10).Hidden();

        foreach (var picker in (Node[])[EmojiContainer_P, EmojiContainer_L])
            picker.AddChild(RaceLook.Picker("Emoji", OnEmojiSelection).Stretched());
        // Height 0 is the closed state that OnEmojiBtn and OnEmojioff test; the pickers are
        // flattened, not deactivated.
        EmojiContainer_P.Scale = EmojiContainer_L.Scale = new Vector2(1, 0);
        EmojiContainer_P.SortingOrder = EmojiContainer_L.SortingOrder = 8;
        emojiPanel = new Node("EmojiPanel",
            Button("btnEmoji", ButtonStyle.Quiet, OnEmojiBtnPressed, Icon(Art.Emoji(2)!, 40), radius: 28).Stretched());

        MultiplayerGamePlay.AddChildren(otherPlayerBoardView.Node, meCard, otherCard, clockNode, RushTime, emojiPanel,
            EmojiContainer_P, EmojiContainer_L, youLose, opponentAway, countdownNode, Loadingbar);
    }

    private void ArrangeRaceHud()
    {
        if (isPortrait)
        {
            clockNode.Pinned(Anchor.Top, -160, -18);
            meCard.At(Anchor.Top, -196, -138);
            otherCard.At(Anchor.Top, 196, -132);
            emojiPanel.Sized(56).At(Anchor.Top, -100, -120);
            // The pivot on the top edge makes the picker unfold downwards from its place. Only the
            // picker of the current orientation is placed here, the same one that OnEmojiBtn
            // opens.
            EmojiContainer_P.Sized(600, 80).Pinned(Anchor.Top, 0, -204).Pivot = new(0.5f, 1);
            return;
        }
        // In landscape all five share the column's anchor and shift, so they move together with
        // the column; the cards sit 80 to either side of its line.
        Vector2 top = new(ColumnAnchor, 1);
        clockNode.At(top, ColumnShift, -150);
        meCard.At(top, ColumnShift - 80, -430);
        otherCard.At(top, ColumnShift + 80, -424);
        emojiPanel.Sized(56).At(top, ColumnShift, -540);
        EmojiContainer_L.Sized(300, 152).At(top, ColumnShift, -650).Pivot = new(0.5f, 1);
    }
}
