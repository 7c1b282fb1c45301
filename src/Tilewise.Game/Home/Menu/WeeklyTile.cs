/*
 * Draws the weekly challenge's button from the stored week, read afresh at each draw, and shows a
 * coming-soon text in place of the week when its level is absent. Create builds the nodes and
 * attaches the timer; Begin then starts the clock, draws, and later looks for a missing week.
 * After that, the timer's end, newly installed weeks and a change of dimming each draw the tile
 * again.
 */
namespace Tilewise.Game.Home;

/// <summary>The week at a glance, on the home screen. It only shows: the weekly screen chooses the day to play.</summary>
public sealed class WeeklyTile : Component
{
    private WeekTimer timer = null!;
    private WeekStrip strip = null!;
    private Node body = null!;
    private Node comingSoon = null!;
    private Node newMark = null!;
    private Node invitation = null!;
    private Text status = null!;
    private Text timerCaption = null!;
    private Text countdown = null!;

    /// <summary>The week's picture is not on the device.</summary>
    public bool IsComingSoon => comingSoon.ActiveSelf;

    /// <summary>A dimmed tile cannot be pressed, and does not invite it.</summary>
    public bool IsDimmed
    {
        get;
        // Draw reads this value back for the strip and the new mark, so it is stored first. The
        // nodes must be built by then.
        set
        {
            field = value;
            Node.Opacity = value ? 0.5f : 1;
            Node.Get<Button>()!.Interactable = !value;
            Draw();
        }
    }

    public static Node Create(Action onClick)
    {
        var tile = new WeeklyTile();
        // Build assigns the timer, so it has to run before the timer is attached.
        return tile.Build().OnClick(onClick).With(tile).With(tile.timer);
    }

    public void Begin(float lookForWeekAfter)
    {
        // The timer brings the stored week up to date first, so that Draw does not show the old
        // one.
        timer.StartTimer();
        Draw();
        After(lookForWeekAfter, WeeklyChallengeUIManage);
    }

    protected override void OnEnable() => Listen(WeeklyChallengeDownloadHandler.OnWeeksInstalled, Draw);

    /// <summary>Draws the tile, and asks for a missing week once per run.</summary>
    private void WeeklyChallengeUIManage()
    {
        Draw();
        // Draw has just set whether the coming-soon text is active, which is what IsComingSoon
        // reads. The stored mark keeps later calls, such as the timer's, from asking again.
        if (!IsComingSoon || Prefs.WeeklyComingSoonCheck.Exists)
            return;
        Prefs.WeeklyComingSoonCheck.Value = 1;
        WeeklyChallengeDownloadHandler.Instance.DataLoad();
    }

    private void Draw()
    {
        var source = WeeklyChallengeDownloadHandler.Instance;
        var isPresent = Constants.IsCheckForTesting || source.IsLevelDownloaded(source.ShownWeek);
        comingSoon.SetActive(!isPresent);
        body.SetActive(isPresent);

        var week = WeekState.Current;
        // With three days completed in this period and none to catch up on, the next day is
        // Waiting and Offer is null, so the countdown shows. After only one, the next day is an
        // EarlyDay on offer, so the invitation takes its place.
        var waits = !week.IsNewAvailable && week.Offer is null;
        strip.Show(week, IsDimmed);
        status.Show("txtwin", $"{week.CompletedCount}/{WeekState.Length}");
        // CurrentDay is 8 once seven days have passed, so the countdown then leads to the next
        // picture instead of the next day.
        timerCaption.Show(week.CurrentDay > WeekState.Length ? "txtWeeklyNextPicture" : "txtWeeklyNextDay");
        timerCaption.Node.SetActive(waits);
        countdown.Node.SetActive(waits);
        invitation.SetActive(!waits);
        newMark.SetActive(week.IsNewAvailable && !UserProfile.Instance.IsWeeklyLevelStart && !IsDimmed);
    }

    private Node Build()
    {
        // The lambda reads the countdown field only when the timer ticks, by which time OpenBody
        // has filled it.
        timer = new WeekTimer(seconds => countdown.ShowCountdown(seconds), WeeklyChallengeUIManage, redrawDelay: 0.5f);
        return Box(576, 184,
                Icon(Art.Weekly, 112).At(Anchor.Left, 76),
                OpenBody().Keep(out body),
                Column(gap: 0,
                        Label("txtWeeklyTitle", TextStyle.Strong.OneLine),
                        Label("txtWeeklyComingSoon", TextStyle.Heading.OneLine))
                    .Named("ComingSoon").Stretched(new Insets(144, 16, 24, 16)).Hidden().Keep(out comingSoon))
            .Named("btnWeeklyChallenge").On(Tone.Card, PlateStyle.Card, 36);
    }

    private Node OpenBody() =>
        new Node("opencontainer",
                Label("txtWeeklyTitle", TextStyle.Heading.Left.OneLine with { Size = 30 }).Sized(272, 44).Pinned(Anchor.TopLeft),
                Literal("", TextStyle.Small.OneLine with { Align = Align.End }).Named("txt_status").Sized(120, 44)
                    .Pinned(Anchor.TopRight).Keep(out status),
                WeekStrip.Create(pitch: 50, barHeight: 14).Scaled(1.17f).At(Anchor.Centre, y: -8).Keep(out strip),
                Row(gap: 8,
                        Label("txtWeeklyInvitation", TextStyle.Small.OneLine).Keep(out invitation),
                        Literal("", TextStyle.Small.OneLine).Named("txt_timer_1").Keep(out timerCaption),
                        Literal("", TextStyle.Small.OneLine with { Tone = Tone.Ink }).Named("txt_timer_2").Keep(out countdown))
                    .Sized(400, 32).Pinned(Anchor.Bottom),
                Pill(Tone.Loss, Label("txtNewTag", TextStyle.Tag with { Outline = null })).Named("img_info")
                    .At(Anchor.TopLeft, -104, -4).Rotated(10).Pulsing(0.1f, rest: 6.8f, isAmbient: true).Keep(out newMark))
            .Stretched(new Insets(148, 12, 28, 12));
}
