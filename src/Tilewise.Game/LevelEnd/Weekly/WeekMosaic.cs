/*
 * Draws the groups of blocks from the week's completed days over a plain well. Load reads each
 * completed day's level and makes one GroupArt per group, marked as new when it belongs to the day
 * just finished. Start animates Reveal, by which OnDraw multiplies the opacity of the new groups
 * alone, and Highlight then puts sparkles on those same groups.
 */
namespace Tilewise.Game.LevelEnd;

/// <summary>The week's picture as far as it is solved. The day just finished fades in, and then sparkles.</summary>
internal sealed class WeekMosaic : Graphic
{
    private readonly CellBox picture;
    private readonly List<(GroupArt Art, bool IsNew)> groups;

    private WeekMosaic(CellBox picture, List<(GroupArt, bool)> groups) => (this.picture, this.groups) = (picture, groups);

    public float Aspect => picture.Size.X / picture.Size.Y;

    /// <summary>The opacity of the new day's groups.</summary>
    public float Reveal { get; private set => Set(ref field, value); }

    /// <summary>
    /// Node units per cell, taken from the width alone: a node 400 wide over a picture of 20 cells
    /// gives 20. The height fits only if the node keeps to Aspect.
    /// </summary>
    private float UnitSize => Node.Size.X / picture.Size.X;

    /// <summary>Null when there is no picture, or the week's level cannot be read.</summary>
    public static WeekMosaic? Load(SKImage? image, WeekState week, int newDay)
    {
        try
        {
            if (image is null || WeeklyChallengeDownloadHandler.Instance.LoadLevel() is not { } document)
                return null;
            // The list holds each level once it is read, so that counting the days and building
            // the groups do not read them again.
            var days = WeekState.Days.Where(week.IsCompleted).Select(day => (day, level: LevelReader.ReadWeekly(document, day))).ToList();
            // The first completed day supplies the frame for the whole week, and with no completed
            // day there is none, hence null. Blocks whose group is not among their day's DayGroups
            // are left out.
            return days.Count == 0 ? null : new(days[0].level.Picture, [.. days.SelectMany(solved =>
                solved.level.Blocks.Where(block => solved.level.DayGroups!.Contains(block.groupId)).GroupBy(block => block.groupId)
                    .Select(blocks => (new GroupArt([.. blocks], new BoardPicture(image, solved.level)), solved.day == newDay)))]);
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Log.Error("The week's level cannot be read", failure);
            return null;
        }
    }

    /// <summary>
    /// Reveal is zero until the animation sets it, so the new groups stay unseen through the delay.
    /// </summary>
    protected override void Start() => Node.Animate(0, 1, 2, opacity => Reveal = opacity).Delayed(0.7f).Then(Highlight);

    /// <summary>
    /// The mosaic owns its group art, but leaves the image given to Load to the caller.
    /// </summary>
    protected override void OnDestroy() => groups.ForEach(group => group.Art.Dispose());

    protected override void OnDraw(in DrawContext context)
    {
        var canvas = context.Canvas;
        canvas.DrawRoundRect(context.Bounds, 8, 8, context.Paint(Theme.Current[Tone.Well]));
        foreach (var (art, isNew) in groups)
        {
            var centre = picture.CentreOf(art.Box) * UnitSize;
            canvas.Save();
            // Y is subtracted because the canvas counts downwards while the picture's centres
            // count upwards. Translating before scaling keeps the offset in node units and lets
            // the art draw itself in cells.
            canvas.Translate(context.Bounds.MidX + centre.X, context.Bounds.MidY - centre.Y);
            canvas.Scale(UnitSize);
            art.Draw(canvas, context.Opacity * (isNew ? Reveal : 1));
            canvas.Restore();
        }
    }

    private void Highlight()
    {
        foreach (var (art, _) in groups.Where(group => group.IsNew))
        {
            var centre = picture.CentreOf(art.Box) * UnitSize;
            Celebration.Sparkle(Node.AddChild(new Node("Highlight").At(Anchor.Centre, centre.X, centre.Y)), count: 4);
        }
    }
}
