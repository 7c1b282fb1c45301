namespace Tilewise.Game.Home;

// The first home screen of a run builds itself up block by block; the later ones are simply there.
public sealed partial class MainMenu
{
    private const float BlockPause = 0.2f;
    private const float GrowthPerSecond = 5;

    private bool isFromStart;

    /// <summary>The canvas has more units to the inch in landscape, so small things are drawn larger there.</summary>
    private static float ScaleValueBig => OrientationDetector.IsLandscape ? 1.2f : 1;

    private IEnumerable<Node> BarButtons => bottomPanel.Children.Concat(Topcontainer.Children);

    private static void Grow(IEnumerable<Node> elements, float scale)
    {
        foreach (var (index, element) in elements.Index())
        {
            if (Profile.isOneTimeComplete)
                element.Scaled(scale);
            else
                Grow(element, scale, index);
        }
    }

    private static void Grow(Node element, float scale, int index) =>
        element.ScaleTo(scale, new Vector3(scale - element.Scale.X).Length() / GrowthPerSecond)
            .Eased(Ease.OutBack).Delayed((index + 0.1f) * 0.1f);

    private void HideForReveal()
    {
        foreach (var block in new[] { middleContainer, bottomContainer, bottomPanel, Topcontainer })
            block.SetActive(false);
        foreach (var element in BarButtons.Concat(modes.Children).Concat([bottomContainer, showcase]))
            element.Scaled(0);
    }

    private void OrientationChange(ScreenOrientation orientation)
    {
        StopRoutines(StartAnimation);
        StartRoutine(StartAnimation);
    }

    private IEnumerable<Wait> StartAnimation()
    {
        if (!Profile.isOneTimeComplete)
            yield return Wait.Seconds(0.35f);

        Action[] blocks = isFromStart ? [ShowWeeklyTile, ShowBars, ShowModes, ShowLateElements] : [];
        foreach (var show in blocks)
        {
            if (!Profile.isOneTimeComplete)
                yield return Wait.Seconds(BlockPause);
            show();
        }

        if (!isFromStart)
        {
            yield return Wait.EndOfFrame;
            Grow(BarButtons.Append(showcase), ScaleValueBig);
        }
        else if (!Profile.isOneTimeComplete)
        {
            yield return Wait.Seconds(BlockPause);
        }
        (Profile.isOneTimeComplete, isFromStart) = (true, false);
    }

    /// <summary>A new player is led to the play button: the week stays out of reach for the whole of their first run.</summary>
    private void ShowWeeklyTile()
    {
        Profile.isFirstTimeOpen |= !HasConsent;
        weeklyTile.IsDimmed = Profile.isFirstTimeOpen;
        bottomContainer.SetActive(true);
        Grow([bottomContainer], 1);
    }

    private void ShowBars()
    {
        bottomPanel.SetActive(true);
        Topcontainer.SetActive(true);
        SpotAdShow();
        Grow(BarButtons.Where(button => button != SpotAdObject), ScaleValueBig);
        Grow(SpotAdObject, ScaleValueBig, SpotAdObject.SiblingIndex);
    }

    private void ShowModes()
    {
        middleContainer.SetActive(true);
        Grow(modes.Children, 1);
    }

    private void ShowLateElements() => Grow([showcase], ScaleValueBig);
}
