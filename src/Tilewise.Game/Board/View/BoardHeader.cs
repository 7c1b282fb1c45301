/*
 * Builds the title and the progress bar once, in the constructor, and keeps the texts, tag and bar
 * inside them, so later calls only change what these show. ShowCount stores both numbers and
 * RaiseCount adds one to the stored count, so ShowCount has to come first.
 */
namespace Tilewise.Game.Board;

/// <summary>The level's title with its hard tag, and the count of the groups that have been placed.</summary>
public sealed class BoardHeader
{
    private readonly Text levelNoText, connectedGroupsText;
    private readonly Node hardLevelTag;
    private readonly ProgressBar bar;
    private int placed, total;

    public BoardHeader()
    {
        Title = new Node("LevelTitle", Fitted(Column(gap: -4,
            Literal("", TextStyle.Title.OneLine with { Size = 40 }).Named("levelNoText").Keep(out levelNoText),
            Pill(Tone.Loss, Icon(Art.Fire, 22), Label("txtHardLevel", TextStyle.Tag.OneLine with { Size = 18 }))
                .Padded(new Insets(12, 2)).Named("hardLevelTag").Hidden().Keep(out hardLevelTag))).Stretched());
        Progress = Bar(0).Named("Progress").Keep(out bar).AddChildren(
            Literal("", TextStyle.Tag.OneLine).Named("connectedGroupsText").At(Anchor.Centre).Keep(out connectedGroupsText),
            Icon(Art.PuzzlePiece, 52).At(Anchor.Left, y: 2));
    }

    public Node Title { get; }

    public Node Progress { get; }

    public void ShowLevel(UserProfile profile, bool isHard)
    {
        // The weekly mode is tested first and wins over the game type; when neither matches, the
        // title keeps its present text.
        if (profile.gameMode == GameModes.WeeklyChallengeMode)
            levelNoText.Show("txtBoardDay", profile.weeklyPuzzleSelectedDay);
        else if (profile.gameType == GameType.NormalMode)
            levelNoText.Show("txt_levelNo", UserProfile.CurrentLevel);
        hardLevelTag.SetActive(isHard);
    }

    public void ShowCount(int placedGroups, int allGroups)
    {
        (placed, total) = (placedGroups, allGroups);
        connectedGroupsText.Value = $"{placed}/{total}";
        Progress.KillTweens();
        // The cast keeps the fraction: 3 of 12 gives 0.25, where whole-number division would give
        // 0 until the last group.
        bar.Glide((float)placed / total, 0.3f);
    }

    public void RaiseCount() => ShowCount(placed + 1, total);

    public void Clear()
    {
        levelNoText.setText("");
        connectedGroupsText.Value = "";
        hardLevelTag.SetActive(false);
        // A glide still running would move the bar off 0 again.
        Progress.KillTweens();
        bar.Value = 0;
    }
}
