namespace Tilewise.Game.Board;

/// <summary>The cover that shows off the finished picture between the last join and the end screen.</summary>
public sealed class CompletionCover
{
    public const string NodeName = "BlackBg";

    private const float LandscapeScale = 0.75f, MaxPictureHeight = 560, FadeSeconds = 1.7f;
    private const int Bursts = 7;

    private const float BannerWidth = 512, OneLineHeight = 88, TwoLineHeight = 136;

    /// <summary>A title on one line may shrink to this share of its size; a longer one wraps.</summary>
    private const float LeastOneLineShare = 0.8f;

    private static readonly Insets BannerInsets = new(32, 4, 32, 12);

    private readonly BoardView board;
    private readonly bool isPortrait, isWeekly;
    private readonly Node cover, backdrop, stage;
    private readonly Node picture = new("ImageComplete");

    /// <summary>Lays a cover over the screen that is not seen yet.</summary>
    public CompletionCover(Node screen, BoardView board, bool isPortrait, bool isWeekly)
    {
        (this.board, this.isPortrait, this.isWeekly) = (board, isPortrait, isWeekly);
        stage = new Node("Stage").Scaled(isPortrait ? 1 : LandscapeScale);
        backdrop = Backdrop().Faded(0);
        cover = screen.AddChild(new Node(NodeName, backdrop, stage).Stretched());
    }

    /// <summary>Lifts the picture off the board and scatters sparkles over it.</summary>
    public IEnumerable<Wait> LevelCompEffact()
    {
        yield return Wait.Seconds(0.5f);
        var rays = PlacePicture();

        // The picture's card, the backdrop and the rays are painted over a few frames before the picture rises.
        yield return Wait.Warmed(cover);
        RaisePicture(rays);
        if (isWeekly)
            yield return Wait.Seconds(0.5f);
        yield return Wait.Frame;
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.LevelComplete);

        for (int burst = 0; burst < Bursts; burst++)
        {
            var spot = new Node("levelCompleteParticles").At(Anchor.Centre, Rng.Range(-180f, 180f), Rng.Range(-180f, 180f));
            Celebration.Sparkle(picture.AddChild(spot.Scaled(1 / board.GridScale)));
            yield return Wait.Seconds(0.1f);
        }
        if (isWeekly)
            yield break;
        board.HideGroups();
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>
    /// Names the picture and holds it for a moment. It ends as the cover begins to fade. The caption is worked out again
    /// when the language changes; an empty one shows no banner.
    /// </summary>
    public IEnumerable<Wait> PuzzleImageEffact(Func<string> caption)
    {
        UIAudioController.Instance.EnableBGSoundForLevelComplete();
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Confetti);
        if (caption().Length > 0)
            stage.AddChild(Banner(caption)).PopIn();
        Celebration.Confetti(stage);
        if (!isWeekly)
        {
            float fitting = MaxPictureHeight / picture.Size.Y;
            picture.ScaleTo(MathF.Min(board.GridScale, fitting), board.GridScale > fitting ? 0.2f : 0.15f);
        }
        yield return Wait.Seconds(2);

        stage.FadeTo(0, FadeSeconds).Eased(Ease.InQuad).Then(cover.Destroy);
    }

    /// <summary>Lays a copy of the finished picture over the board's, where it is, with the rays that will shine behind it.</summary>
    private Node PlacePicture()
    {
        picture.SizeDelta = board.Grid.Size;
        picture.AddChild(new Node("PictureBg").Stretched(-5).On(Tone.White, PlateStyle.Card, 8));
        picture.AddChild(board.Snapshot(asPieces: isWeekly));
        var rays = stage.AddChild(Rays(1200).Faded(0));
        stage.AddChild(picture.Scaled(board.GridScale / stage.Scale.X)).WorldPosition = board.Grid.WorldPosition;
        rays.AnchoredPosition = picture.AnchoredPosition + new Vector2(0, isPortrait ? 0 : 60);
        return rays;
    }

    private void RaisePicture(Node rays)
    {
        rays.FadeTo(1, 0.4f);
        backdrop.FadeTo(1, 0.2f);
        picture.MoveTo(rays.AnchoredPosition, 0.2f);
        picture.ScaleTo(board.GridScale + 0.1f, 0.2f).Then(() => picture.ScaleTo(board.GridScale + 0.05f, 0.2f));
    }

    private Node Banner(Func<string> caption)
    {
        float y = isPortrait ? -320 : World.Current.Display.AspectRatio switch { > 1.8f => -260, < 1.4f => -320, _ => -280 };
        return CaptionBanner(caption).At(Anchor.Centre, y: y);
    }

    /// <summary>The banner that names the picture; its text is worked out when it is shown, and after a change of language.</summary>
    public static Node CaptionBanner(Func<string> caption)
    {
        var banner = Box(BannerWidth, OneLineHeight).Named("CategoryBg").On(Tone.Accent, PlateStyle.Chunky, Plate.Round);
        banner.AddChild(Literal("", TextStyle.Title).Named("CategoryText").Stretched(BannerInsets)
            .With(new LocaleLiteral(caption, text => FitBanner(banner, text))));
        return banner;
    }

    /// <summary>
    /// A title that would shrink much on one line takes two, and the banner grows downwards for them, away from the picture.
    /// </summary>
    private static void FitBanner(Node banner, Text text)
    {
        float room = BannerWidth - BannerInsets.Left - BannerInsets.Right;
        text.Wraps = false;
        bool oneLine = text.Measure(float.PositiveInfinity).X * LeastOneLineShare <= room;
        text.Wraps = !oneLine;
        float height = oneLine ? OneLineHeight : TwoLineHeight;
        banner.AnchoredPosition += new Vector2(0, (banner.SizeDelta.Y - height) / 2);
        banner.Sized(BannerWidth, height);
    }
}
