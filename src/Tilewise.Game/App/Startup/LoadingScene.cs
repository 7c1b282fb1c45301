namespace Tilewise.Game.App;

/// <summary>The first screen. It loads the main scene behind itself, and goes when its percentage has reached 100.</summary>
public sealed partial class LoadingScene : Component
{
    /// <summary>How far the real progress gets by building the scene. The rest is showing it.</summary>
    private const float BuiltPercentage = 90;

    /// <summary>What the first screens need, and would otherwise stall their first frame.</summary>
    private static readonly Asset<AudioClip>[] Music = [Sounds.MenuMusic, Sounds.BoardMusic, Sounds.LevelCompleteMusic];

    /// <summary>The real progress, in percent.</summary>
    private float ProgressValue;

    /// <summary>The percentage that is shown, which climbs smoothly whatever the real progress does.</summary>
    private float lastLoadingPercentage;

    private bool isMainSceneLoaded;

    public static bool IsShowing => World.Find<LoadingScene>() is not null;

    protected override void OnEnable()
    {
        Listen(OrientationDetector.OnOrientationChanged, _ => FitCanvas());
        FitCanvas();
    }

    protected override void Start() => StartRoutine(LoadMainScreen);

    private void FitCanvas() => Node.Get<CanvasScaler>()?.MatchWidthOrHeight =
        OrientationDetector.IsLandscape ? OrientationChangedTrigger.MatchFor(landscape: true, World.Display.AspectRatio) : 1;

    private IEnumerable<Wait> LoadMainScreen()
    {
        Every(0.1f, ShowProgress, firstAfter: 1);
        Array.ForEach(Music, clip => clip.Preload());
        StartRoutine(Rehearse);
        yield return Wait.Seconds(1.5f);
        MainScene.Load();
        ProgressValue = BuiltPercentage;
        lastLoadingPercentage = Math.Max(lastLoadingPercentage, 99);
        isMainSceneLoaded = true;
    }

    /// <summary>After the first two frames, which the player waits for: the window shows the second.</summary>
    private IEnumerable<Wait> Rehearse()
    {
        yield return Wait.Frame;
        yield return Wait.Frame;
        foreach (var wait in Rehearsal.OfEveryKind(wings, curtain))
            yield return wait;
    }

    private void ShowProgress()
    {
        var shown = lastLoadingPercentage;
        if (ProgressValue < 80 && shown < 80)
        {
            shown += Rng.Range(1, 1.8f);
            shown += ProgressValue - shown > 5 ? 2 : 0;
        }
        else
        {
            shown += shown >= ProgressValue ? 0.7f : shown > 99 ? 0.05f : 0.5f;
        }

        lastLoadingPercentage = Math.Min(shown, 100);
        bar.Node.KillTweens();
        bar.Glide(lastLoadingPercentage / 100, 0.3f);
        if (shown <= 100 || !isMainSceneLoaded)
            return;
        Cancel(ShowProgress);

        // On a slow machine the rehearsal may still be going on, and would show through.
        wings.SetActive(false);
        Node.FadeTo(0, 0.25f).Delayed(0.25f);
        After(0.5f, DestroyLoadingScene);
    }

    private void DestroyLoadingScene() => Node.Destroy();
}
