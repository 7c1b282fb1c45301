namespace Tilewise.Game.Board;

/// <summary>The three hearts of a level. They break from the first to the third.</summary>
public sealed class HeartsBar
{
    public const int Count = LevelPlay.Hearts;

    private const float Size = 52;

    private readonly Node[] icons =
        [.. Enumerable.Range(1, Count).Select(number => Icon(Art.Heart, Size).Named($"heart_{number}Obj"))];

    public HeartsBar() =>
        Node = Row(gap: 4, [.. icons.Select(icon => Icon(Art.HeartEmpty, Size).AddChildren(icon))]).Named("LifeDisplayObject");

    public Node Node { get; }

    public void Show(int left)
    {
        foreach (var (index, icon) in icons.Index())
            icon.SetActive(index >= Count - left);
    }

    /// <summary>Breaks the next heart, after which so many are left.</summary>
    public void Break(int left)
    {
        Show(left);
        var broken = icons[Count - left - 1].Parent!.AddChild(Icon(Art.HeartBroken, Size).Named("heart_break"));
        broken.ScaleTo(1.6f, 0.25f).Eased(Ease.OutBack);
        broken.Shake(new Vector2(4, 0), 0.5f);
        broken.MoveTo(new Vector2(0, -64), 0.7f).Eased(Ease.InQuad).Delayed(0.7f);
        broken.FadeTo(0, 0.5f).Delayed(0.9f);
        broken.Destroy(afterSeconds: 1.5f);
    }

    /// <summary>Shows three large hearts in the middle of the stage, which then fly to their places one by one.</summary>
    public IEnumerable<Wait> Restore(Node stage)
    {
        const float Large = 140;
        var gift = stage.AddChild(new Node("heartAnimObj"));
        for (int number = 1; number <= Count; number++)
            gift.AddChild(Icon(Art.Heart, Large).Named($"heart_{number}").At(Anchor.Centre, (number - 2) * Large));
        gift.PopIn(seconds: 0.2f);
        gift.Destroy(afterSeconds: 1.25f);
        yield return Wait.Seconds(0.5f);

        foreach (var (heart, icon) in gift.Children.Zip(icons).ToList())
        {
            heart.MoveToWorld(icon.WorldPosition, 0.2f);
            heart.ScaleTo(Size / Large, 0.2f).Then(() =>
            {
                heart.SetActive(false);
                icon.Hidden(false).Bump();
                UIAudioController.Instance.OnPlayAudioOneShot(Sounds.HeartGain);
            });
            yield return Wait.Seconds(icon == icons[^1] ? 0.4f : 0.16f);
        }
    }
}
