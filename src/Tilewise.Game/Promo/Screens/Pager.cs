namespace Tilewise.Game.Promo;

/// <summary>
/// The paged icon grid of one tab in one orientation: a strip of pages behind a viewport, its page dots, and its carousel,
/// which turns a page every few seconds while the grid is shown and wraps around after the last.
/// </summary>
public sealed class Pager(float pageWidth, float pageHeight, float carouselSlide) : Component
{
    private const float ManualSlide = 0.3f;

    private readonly Node content = new Node("Content").Pinned(Anchor.Left);
    private Node dots = new("Pagging");
    private bool isSliding;

    /// <summary>Raised after every move that has ended, so that the screen can refresh the arrows.</summary>
    public event Action? Turned;

    public Node Content => content;

    public int Page { get; private set; }

    public int Count { get; private set; }

    /// <summary>Seconds between two automatic turns.</summary>
    public float Period { get; set; } = 6;

    public bool IsBuilt { get; private set; }

    /// <summary>Lays the pages out for the given number of games, and the dots under them.</summary>
    public void Build(int pages, Node dotRow)
    {
        (Count, IsBuilt, dots) = (pages, true, dotRow);
        content.Sized(pages * pageWidth, pageHeight);
        Page = 0;
        Snap();
    }

    public Node AddPage(int index) =>
        content.AddChild(new Node($"Content{index}").Sized(pageWidth, pageHeight).Pinned(Anchor.Left, index * pageWidth, 0));

    /// <summary>The next page, when there is one; swipes and arrows stop at the last.</summary>
    public void Next()
    {
        if (Page + 1 < Count)
            Turn(Page + 1, ManualSlide);
    }

    public void Previous()
    {
        if (Page - 1 >= 0)
            Turn(Page - 1, ManualSlide);
    }

    /// <summary>Puts the grid back on its page at once, and lets the carousel wait a full period again.</summary>
    public void Snap()
    {
        Page = Count == 0 ? 0 : Math.Clamp(Page, 0, Count - 1);
        StopRoutines(ManualTurn);
        content.KillTweens();
        isSliding = false;
        content.AnchoredPosition = content.AnchoredPosition with { X = -Page * pageWidth };
        RefreshDots();
        RestartCarousel();
    }

    public void RestartCarousel()
    {
        StopRoutines(Carousel);
        if (Node.IsActive)
            StartRoutine(Carousel);
    }

    public void StopCarousel() => StopRoutines(Carousel);

    public void RefreshDots()
    {
        foreach (var (index, dot) in dots.Children.Index())
        {
            if (dot.Get<Plate>() is { } plate)
                plate.Tone = index == Page ? Tone.Accent : Tone.Disabled;
            dot.Scale = Vector2.One * (index == Page ? 1.25f : 1);
        }
    }

    protected override void OnEnable() => RestartCarousel();

    private IEnumerable<Wait> Carousel()
    {
        while (true)
        {
            yield return Wait.Seconds(Period);
            // A single page has nowhere to turn to, and a slide to where it is would wake every frame of it for nothing.
            if (Count < 2)
                yield break;
            if (!isSliding)
                yield return Wait.For(Slide(Page + 1 < Count ? Page + 1 : 0, carouselSlide));
        }
    }

    private void Turn(int target, float seconds)
    {
        if (isSliding)
            return;
        StopCarousel();
        StartRoutine(ManualTurn, target, seconds);
    }

    private IEnumerable<Wait> ManualTurn(int target, float seconds)
    {
        yield return Wait.For(Slide(target, seconds));
        RestartCarousel();
    }

    /// <summary>The page is the slide's target once it has arrived, whatever happened on the way.</summary>
    private IEnumerable<Wait> Slide(int target, float seconds)
    {
        isSliding = true;
        yield return Wait.For(content.MoveTo(content.AnchoredPosition with { X = -target * pageWidth }, seconds));
        isSliding = false;
        Page = Math.Clamp(target, 0, Math.Max(0, Count - 1));
        RefreshDots();
        Turned?.Invoke();
    }
}
