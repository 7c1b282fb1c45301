/*
 * Builds a chest from separate body and lid pictures and plays its opening as a chain of tweens.
 * After Create, Arrive drops the chest in, Open adds the prizes at scale zero and shakes the box,
 * and the end of that shaking calls Burst, which sends them up. LineUp then takes them out of
 * their hovering into a row on the shelf. The prizes list ties these steps together and is never
 * cleared, so a view serves one opening.
 */
namespace Tilewise.Game.Ui;

/// <summary>The opening of a chest: it drops in, rattles harder and harder, bursts open and lets its prizes rise.</summary>
internal sealed class ChestView(GiftSprites sprites) : Component
{
    private const float ChestSize = 340;
    private const float RattleTime = 1.5f;
    private const float PrizeSize = 144;
    private const float RowWidth = 560;

    private readonly List<Node> prizes = [];
    private Node box = null!;
    private Image body = null!;
    private Node lid = null!;
    private Node light = null!;
    private Node shelf = null!;

    /// <summary>One node for each item, in their order.</summary>
    public IReadOnlyList<Node> Prizes => prizes;

    public static Node Create(GiftSprites sprites)
    {
        var view = new ChestView(sprites);
        return Box(RowWidth, 540,
                EndScreen.Limelight(1400).Keep(out view.light).Scaled(0.35f),
                Box(RowWidth, 216).Named("Shelf").On(Tone.Card, PlateStyle.Card, 40).Pinned(Anchor.Top).Keep(out view.shelf)
                    .Faded(0),
                Box(ChestSize, ChestSize,
                        Icon(sprites.box_bottom, ChestSize).Keep(out view.body),
                        Icon(sprites.box_cap, ChestSize).Keep(out view.lid))
                    .Named("Chest").Keep(out view.box).At(Anchor.Centre))
            .Named("ChestView").With(view);
    }

    public void Arrive()
    {
        box.AnchoredPosition = new(0, 420);
        box.MoveTo(Vector2.Zero, 0.5f).Eased(Ease.OutBounce);
    }

    /// <summary>Lasts three and a half seconds, at the end of which the prizes hover over the chest.</summary>
    public void Open(IReadOnlyList<RewardItem> items)
    {
        // Up to three prizes keep the full 144; four shrink to 560 / 5 = 112, so that columns 1.2
        // sizes apart still fit the row.
        var size = Math.Min(PrizeSize, RowWidth / (1.25f * Math.Max(1, items.Count)));
        foreach (var item in items)
            prizes.Add(Node.AddChild(Reward(item, size).At(Anchor.Centre, y: -80).Scaled(0)));

        light.ScaleTo(0.6f, RattleTime).Eased(Ease.InQuad);
        box.Animate(0, 1, RattleTime, t =>
        {
            // Three fits of shaking, each stronger than the one before.
            var fit = MathF.Abs(MathF.Sin(t * 3 * MathF.PI));
            // The swing widens from 3 to 12 as t runs to 1, but fit falls to zero there, so the
            // box ends upright at its own scale. Halfway, fit is 1: a swing of up to 7.5, scale
            // 1.08 and the lid raised by 8.
            box.Rotated(MathF.Sin(t * 70) * fit * (3 + 9 * t)).Scaled(1 + 0.16f * t * fit);
            lid.AnchoredPosition = new(0, 16 * t * fit);
        }).Eased(Ease.Linear).Then(Burst);
    }

    /// <summary>The prizes leave their arc for a row.</summary>
    public void LineUp()
    {
        shelf.Wide(Math.Min(RowWidth, prizes.Count * PrizeSize * 1.2f + 64)).FadeTo(prizes.Count > 0 ? 1 : 0, 0.2f);
        for (var i = 0; i < prizes.Count; i++)
        {
            // Hovering repeats forever, so it must be stopped before the move to the row, or both
            // would drive the position.
            prizes[i].KillTweens();
            prizes[i].ScaleTo(1, 0.2f);
            prizes[i].RotateTo(0, 0.2f);
            prizes[i].MoveTo(new(ColumnOf(i), 168), 0.2f).Eased(Ease.Linear);
        }
    }

    /// <summary>
    /// Centres the row on zero: three prizes 144 wide stand at -172.8, 0 and 172.8.
    /// </summary>
    private float ColumnOf(int index) => (index - (prizes.Count - 1) / 2f) * prizes[index].Size.X * 1.2f;

    private void Burst()
    {
        box.Rotated(0).Bump(0.25f);
        lid.SetActive(false);
        body.Sprite = sprites.Opened;
        box.MoveTo(new(0, -112), 0.5f).Eased(Ease.OutBack);
        light.MoveTo(new(0, -80), 0.5f);
        light.ScaleTo(1, 0.4f);
        Celebration.Sparkle(box, count: 32);

        for (var i = 0; i < prizes.Count; i++)
        {
            // Starts are spread by count, so more prizes follow each other faster: three start at
            // 0.15, 0.6 and 1.05 seconds.
            var (prize, x, delay) = (prizes[i], ColumnOf(i), 0.15f + 1.35f * i / prizes.Count);
            // The arc is highest in the middle: 250 at x = 0, about 190 at x = 172.8.
            var hover = new Vector2(x * 1.1f, 250 - Math.Abs(x) * 0.35f);
            prize.RotateTo(-x / 20, 0.5f).Delayed(delay);
            prize.ScaleTo(1.15f, 0.5f).Eased(Ease.OutBack).Delayed(delay).OnStart(() => Celebration.Sparkle(prize));
            prize.MoveTo(hover, 0.5f).Eased(Ease.OutBack).Delayed(delay)
                .Then(() => prize.MoveTo(hover + new Vector2(0, 16), 0.6f).Eased(Ease.InOutSine).Forever(andBack: true));
        }
    }
}
