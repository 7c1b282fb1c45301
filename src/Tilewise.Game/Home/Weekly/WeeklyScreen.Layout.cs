namespace Tilewise.Game.Home;

public sealed partial class WeeklyScreen
{
    /// <summary>
    /// Side of the empty frame, and also the height to which ShowWholePicture scales the finished
    /// picture.
    /// </summary>
    private const float PictureSide = 768;
    /// <summary>
    /// Border on each side of a picture: one 768 wide gets a frame of 768 + 2 * 16 = 800.
    /// </summary>
    private const float FrameWidth = 16;
    /// <summary>
    /// Distance between neighbouring days. The strip is created with it and Highlight computes with
    /// it, so both must use the same value.
    /// </summary>
    private const float DayPitch = 60;
    private const string StandIn = "StandIn";

    private static readonly Vector2 PanelSize = new(592, 360);

    /// <summary>
    /// This field and the other non-nullable ones below are set in Build, and must not be read
    /// before it has run.
    /// </summary>
    private WeekTimer timer = null!;
    private WeekStrip strip = null!;
    private Node running = null!;
    private Node previewFrame = null!;
    private Node playButton = null!;
    private Text weekNumber = null!;
    private Text status = null!;
    private Text description = null!;
    private Node allComplete = null!;
    private Node wholePicture = null!;
    private Text nextAvailable = null!;
    /// <summary>
    /// Null while no day is labelled.
    /// </summary>
    private Node? highlight;
    /// <summary>
    /// The countdown inside the bubble, present only while a day waits; ShowRemaining skips it when
    /// null.
    /// </summary>
    private Text? nextInTime;

    /// <summary>
    /// The timer gets its callbacks here but does not run yet: LoadWeeklyPuzzle and ShowAllComplete
    /// call StartTimer when their own order allows it.
    /// </summary>
    protected override Node Build() =>
        Screen(
                View("Running", Frame().Keep(out previewFrame), RunningPanel()).Keep(out running),
                View("AllComplete", Frame().Keep(out wholePicture), AllCompletePanel()).Keep(out allComplete),
                TopBar("txtWeeklyTitle", OnBackBtnPressed))
            .With(timer = new WeekTimer(ShowRemaining, OnNewDay, redrawDelay: 0.7f));

    /// <summary>The picture takes all the room that the panel leaves: above it in portrait, beside it in landscape.</summary>
    private static Node View(string name, Node frame, Node panel) =>
        new Node(name,
                Fitted(frame).Oriented(
                    portrait: area => area.Stretched(new Insets(0, 0, 0, PanelSize.Y + 24)),
                    landscape: area => area.Spanning(Anchor.BottomLeft, Anchor.Top)),
                Fitted(panel.Sized(PanelSize.X, PanelSize.Y).On(Tone.Card, PlateStyle.Card, 40), maxScale: 1.1f).Oriented(
                    portrait: area => area.Spanning(Anchor.BottomLeft, Anchor.BottomRight, new Insets(0, -PanelSize.Y, 0, 0)),
                    landscape: area => area.Spanning(Anchor.Bottom, Anchor.TopRight, new Insets(16, 0, 16, 0))))
            .Oriented(
                portrait: view => view.Stretched(new Insets(24, 120, 24, BannerAdListener.StripHeightPortrait + 16)),
                landscape: view => view.Stretched(new Insets(48, 116, 48, BannerAdListener.StripHeightLandscape + 16)))
            .Hidden();

    private static Node Frame() =>
        Box(PictureSide, PictureSide, Icon(Art.Weekly, 320).Faded(0.5f).Named(StandIn)).Named("borderBg")
            .On(Tone.White, PlateStyle.Card, 28);

    /// <summary>The picture, which is opaque, covers the frame's stand-in, which is then hidden so as not to be drawn.</summary>
    private static void Hang(Node picture, Vector2 size, Node frame)
    {
        frame.Find(StandIn)?.SetActive(false);
        frame.Sized(size.X + 2 * FrameWidth, size.Y + 2 * FrameWidth).AddChild(picture.Sized(size.X, size.Y));
    }

    /// <summary>
    /// The texts start empty and the play button hidden, until WeeklyChallengeUIManage sets them
    /// from the state of the week. The strip is kept before its Setup runs, since the lambda there
    /// reads the field.
    /// </summary>
    private Node RunningPanel() =>
        new("Panel",
            Literal("", TextStyle.Heading.Left.OneLine).Sized(320, 48).Pinned(Anchor.TopLeft, 32, -18).Keep(out weekNumber),
            Literal("", TextStyle.Strong.OneLine with { Align = Align.End, Tone = Tone.SoftInk }).Named("txt_status")
                .Sized(200, 48).Pinned(Anchor.TopRight, -32, -18).Keep(out status),
            WeekStrip.Create(DayPitch, barHeight: 22).Scaled(1.3f).At(Anchor.Centre, y: -2).Keep(out strip)
                .Setup(_ => strip.HasArrow = false),
            new Node("Actions",
                    Button("btn_weeklychallenge", ButtonStyle.Go, OnPlayBtnPressed, "txtPlay", Art.Play).Hidden()
                        .Keep(out playButton),
                    Button("btn_weeklychallenge_Video", ButtonStyle.Video, OnPlayWithVideoButtonPressed, "txtPlay").Hidden(),
                    Button("btn_weeklychallenge_Coin", ButtonStyle.Coin, OnPlayWithCoinButtonPressed).Hidden()
                        .Setup<Text>(price => price.ShowAmount(CoinValue)),
                    Literal("", TextStyle.Body with { Size = 26 }).Named("txt_description").Sized(528, 88).Keep(out description))
                .At(Anchor.Bottom, y: 70));

    /// <summary>
    /// The last text is filled by ShowAllComplete and then overwritten by the countdown of
    /// ShowRemaining.
    /// </summary>
    private Node AllCompletePanel() =>
        Column(gap: 8,
                Icon(Art.Trophy, 128).Rocking(4),
                Label("txtWeeklyCompleted", TextStyle.Heading.OneLine with { Size = 44 }).Named("completedText"),
                Literal("", TextStyle.Strong).Named("txt_nextavailable").Sized(528, 80).Keep(out nextAvailable))
            .Padded(24).Named("Panel");

    /// <summary>Labels a day: green when it can be played, purple with a countdown while it waits.</summary>
    private void Highlight(int? labelled, bool waits)
    {
        // The old bubble goes first, and both fields are cleared with it, so that a tick of the
        // clock cannot write to a destroyed text.
        highlight?.Destroy();
        (highlight, nextInTime) = (null, null);
        // With no day to label, the strip is left without a bubble.
        if (labelled is not { } day)
            return;

        var style = TextStyle.Tag.OneLine with { Outline = null, Size = 19 };
        nextInTime = waits ? Literal("", style with { Size = 16 }).Named("txt_nextinTime").Get<Text>() : null;
        var content = Column(gap: -3, Label("txtPictureCaps", style, day).Named("txt_picture"), nextInTime?.Node);
        // A waiting day needs the larger bubble, for its second line with the countdown.
        var size = waits ? new Vector2(204, 50) : new Vector2(104, 36);

        // The label of a day at either end of the strip leans inwards.
        var (position, reach) = ((day - 4) * DayPitch, 3.5f * DayPitch - size.X / 2);
        // Positions count from day 4 in the middle, and reach keeps the bubble within 3.5 pitches,
        // or 210, of it. For a playable day 7 the position is 180 and the reach 210 - 52 = 158, so
        // the shift is -22; while it waits, the reach is 210 - 102 = 108 and the shift -72. A
        // playable day 6, at 120, needs no shift.
        var shift = Math.Clamp(position, -reach, reach) - position;
        highlight = SpeechBubble.Create(waits ? Tone.Video : Tone.Go, size, shift, content)
            .Named(waits ? "SmallGridPurple" : "SmallGridGreen").At(Anchor.Top, y: 3);
        // The bubble hangs from the day's own slot, which is why the shift is measured from that
        // day and not from the middle of the strip.
        strip.SlotOf(day).AddChild(highlight).PopIn(delay: 0.7f);
    }
}
