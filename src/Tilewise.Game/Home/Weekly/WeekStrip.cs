namespace Tilewise.Game.Home;

/// <summary>The seven days of the week in a row, on a bar that reaches to the current one.</summary>
public sealed class WeekStrip(float pitch, Node barFill, IReadOnlyList<Node> slots) : Component
{
    private const float Spacing = 10;

    public static Node Create(float pitch, float barHeight)
    {
        var width = WeekState.Length * pitch - Spacing;
        var fill = Box(0, barHeight).Named("barfill").On(Tone.Go, PlateStyle.Flat, Plate.Round).Pinned(Anchor.Left);
        Node[] slots = [.. WeekState.Days.Select(day => Slot(day, pitch - Spacing).Pinned(Anchor.Left, (day - 1) * pitch))];
        return Box(width, pitch - Spacing,
                Box(width, barHeight).On(Tone.Well, PlateStyle.Flat, Plate.Round),
                fill,
                new Node("container", slots).Stretched())
            .Named("object").With(new WeekStrip(pitch, fill, slots));
    }

    /// <summary>Whether a small arrow points at the day on offer. Turn it off to put a label there.</summary>
    public bool HasArrow { get; set; } = true;

    public Node SlotOf(int day) => slots[day - 1];

    /// <param name="dimmed">Shows no progress and no new day.</param>
    public void Show(WeekState week, bool dimmed = false)
    {
        barFill.Wide(dimmed ? 0 : Math.Min(week.CurrentDay, WeekState.Length) * pitch - Spacing);
        foreach (var day in WeekState.Days)
        {
            var state = dimmed && week.StateOf(day) == DayState.NewDay ? DayState.Upcoming : week.StateOf(day);
            var marker = MarkerOf(state);
            foreach (var part in SlotOf(day).Find("Markers")!.Children)
                part.SetActive(part.Name == marker);
            SlotOf(day).Find("img_arrow")!.SetActive(HasArrow && state != DayState.Upcoming && day == week.Offer?.Day);
        }
    }

    private static string MarkerOf(DayState state) => state switch
    {
        DayState.Completed => "img_complete",
        DayState.NewDay => "img_current",
        DayState.CatchUp or DayState.EarlyDay or DayState.Passed => "img_video",
        _ => "img_normal",
    };

    private static Node Slot(int day, float size)
    {
        var number = TextStyle.Tag with { Size = size * 0.56f, Outline = null };
        Node Disc(string name, Tone tone, TextStyle style) =>
            Box(size, size, Literal($"{day}", style).Stretched()).Named(name).On(tone, PlateStyle.Flat, Plate.Round).Hidden();

        return Box(size, size,
                new Node("Markers",
                    Disc("img_normal", Tone.Well, number with { Tone = Tone.SoftInk }),
                    Disc("img_video", Tone.Accent, number),
                    // White alone fades into the gold, so today's number keeps the outline that the coins' texts have.
                    Disc("img_current", Tone.Gold, TextStyle.Tag with { Size = size * 0.56f }).Pulsing(0.14f, rest: 6.8f, isAmbient: true),
                    Icon(Art.CheckBadge, size * 1.16f).Named("img_complete").Hidden()),
                Icon(Art.ChevronDown, 24).Named("img_arrow").Tinted(Tone.Go).At(Anchor.Top, y: 11)
                    .Bobbing(2, period: 0.9f, rest: 7.1f, isAmbient: true).Hidden())
            .Named($"day_{day}");
    }
}
