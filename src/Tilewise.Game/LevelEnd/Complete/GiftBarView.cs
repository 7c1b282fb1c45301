namespace Tilewise.Game.LevelEnd;

/// <summary>The gift bar on screen: a track that ends in the chest, under a line that says how far that is.</summary>
internal sealed class GiftBarView : Component
{
    private ProgressBar bar = null!;
    private Text note = null!;
    private Node chest = null!;
    private Node gift = null!;
    private Tween? rattle;

    /// <summary>The number of levels that fill the bar.</summary>
    public int Pace { get; set; } = 1;

    public static Node Create()
    {
        var view = new GiftBarView();
        return new Node("GiftBar",
                Literal("", TextStyle.Strong.OneLine with { Size = 26 }).Named("Note").Keep(out view.note)
                    .Spanning(Anchor.Left, Anchor.TopRight, new Insets(0, 8, 100, 4)),
                Bar(0, 36).Keep(out view.bar).Spanning(Anchor.Left, Anchor.Right, new Insets(0, 2, 72, -38)).AddChildren(
                    Icon(Art.Gift, 64).Keep(out view.gift).Hidden()),
                Icon(Art.ChestClosed, 104).Keep(out view.chest).At(Anchor.Right, -44, 4))
            .High(96).FillWidth().With(view);
    }

    public void ShowLocked(int startLevel)
    {
        note.Show("txtreaxhlevel", startLevel);
        chest.Get<Image>()!.IsGrey = true;
    }

    public void Show(float fill)
    {
        bar.Node.KillTweens();
        rattle?.Kill();
        chest.Rotation = 0;
        bar.Value = fill;
        Describe(fill);
    }

    /// <summary>A gift appears over the place that the bar is about to reach, and drops in within a second.</summary>
    public void DropGiftAt(float fill)
    {
        note.Node.FadeTo(0, 0.2f);
        gift.At(new Vector2(Math.Min(fill, 0.85f), 0.5f)).PopIn();
        gift.MoveTo(new(0, 52), 0.4f).Eased(Ease.OutBack);
        gift.Rotated(-10).RotateTo(10, 0.16f).Repeated(5, andBack: true);
        gift.MoveTo(Vector2.Zero, 0.3f).Eased(Ease.InBack).Delayed(0.7f);
        gift.ScaleTo(0.4f, 0.15f).Delayed(0.85f).Then(() => gift.SetActive(false));
    }

    public void GrowTo(float fill)
    {
        Describe(fill);
        note.Node.FadeTo(1, 0.3f);
        bar.Glide(fill, 0.35f).Then(() =>
        {
            chest.Bump();
            if (!GiftBarCalculator.IsFull(fill))
                return;
            Celebration.Sparkle(chest, count: 24);
            rattle = chest.Rotated(-8).RotateTo(8, 0.09f).Eased(Ease.InOutSine).Forever(andBack: true);
        });
    }

    private void Describe(float fill)
    {
        var left = GiftBarCalculator.LevelsLeft(fill, Pace);
        note.Show(left switch { 0 => "txtChestReady", 1 => "txtChestNextLevel", _ => "txtChestLevelsLeft" }, left);
    }
}
