using System.Diagnostics.CodeAnalysis;

namespace Tilewise.Game.Board;

/// <summary>How high above the table a group seems to be.</summary>
public enum GroupPose
{
    Placed,
    Waiting,
    Lifted,
}

/// <summary>One group on screen. Its node measures in board units, so the node's scale is the size of the blocks.</summary>
public sealed class GroupView : Graphic, IUpdatable, IHoverHandler
{
    /// <summary>A block takes presses a little beyond its own square.</summary>
    private const float TouchReach = 24;

    private GrowAnimation? growth;
    private bool isGrowing, isHovered, hasHandedOverArt, showsStandIns;
    private Glide glide;

    /// <summary>
    /// The art that it had and that of the groups it absorbed, each where it was, shown in its place while its new art
    /// paints on another core.
    /// </summary>
    private readonly List<(GroupArt Art, (Vector2 Centre, float Scale) Placement)> standIns = [];

    private GroupView(int groupId, GroupArt art) => (GroupId, Art) = (groupId, art);

    public int GroupId { get; }

    public GroupArt Art { get; private set; }

    /// <summary>
    /// A lifted group keeps what lies behind it as one picture of the window, as all of that holds still while it is
    /// carried: each frame of a drag copies that picture's rows under it, where it would blend the board's every layer
    /// there again.
    /// </summary>
    public GroupPose Pose
    {
        get;
        set
        {
            Set(ref field, value);
            KeepsWhatLiesBehind = value == GroupPose.Lifted;
            if (value != GroupPose.Lifted)
                Art.PutDown();
        }
    }

    /// <summary>How much red is added to the picture, from 0 to 1.</summary>
    public float Redness { get; set => Set(ref field, value); }

    /// <summary>Where the group is on screen and how large, in world units.</summary>
    public (Vector2 Centre, float Scale) Placement => (Node.WorldPosition, Node.LocalToWorld.M11);

    /// <summary>Its shadow and halo; a gliding group may also be seen far from its node.</summary>
    public override float Overflow => glide.Left > 0 ? 32 + glide.Offset.Length() + Art.Box.Size.Length() * glide.Scale : 32;

    /// <summary>
    /// At rest or carried, as far as its shadow and halo paint beyond its cells, which is far less above and to the left
    /// than below and to the right: a drag draws again only that much around the group, in each frame.
    /// </summary>
    public override Insets Reach => glide.Left > 0 || growth is not null ? Overflow : Art.Reach(ShadowHeight);

    private float ShadowHeight => Pose switch
    {
        GroupPose.Lifted => 8,
        GroupPose.Waiting => 3,
        _ => 0,
    };

    public static GroupView Create(int groupId, GroupArt art) =>
        new Node($"Group_{groupId}") { SizeDelta = art.Box.Size }.Add(new GroupView(groupId, art) { TakesHits = true });

    /// <summary>Takes a new shape, after a change of the look.</summary>
    public void Reshape(GroupArt art)
    {
        FinishGrowing();
        LetStandInsGo();
        Art.Dispose();
        TakeShape(art);
    }

    /// <summary>
    /// Takes the shape of a merge and the place of the groups it absorbed, whose views go. It covers them all, so until
    /// its art is painted on another core, the pieces stand in for it as they were drawn.
    /// </summary>
    public void Join(GroupArt art, IEnumerable<GroupView> absorbed)
    {
        FinishGrowing();
        LetStandInsGo();
        standIns.Add((Art, Placement));
        foreach (var view in absorbed)
        {
            standIns.Add((view.Art, view.Placement));
            view.hasHandedOverArt = true;
            view.Node.Destroy();
        }
        showsStandIns = true;
        TakeShape(art);
    }

    /// <summary>Hides the group until <see cref="Grow"/> brings it in.</summary>
    public void Shrink() => growth ??= new GrowAnimation(Art);

    public void Grow() => isGrowing = growth is not null;

    public void FinishGrowing()
    {
        growth?.Dispose();
        (growth, isGrowing) = (null, false);
        Invalidate();
    }

    /// <summary>The node is at its new place already; only its picture catches up from where it was.</summary>
    public void GlideFrom((Vector2 Centre, float Scale) before, float seconds)
    {
        glide = new Glide(Node.ToLocal(before.Centre), before.Scale / Placement.Scale, seconds, Left: seconds);
        Invalidate();
    }

    public void OnHover(bool isOver) => Set(ref isHovered, isOver);

    public bool IsWaiting => glide.Left <= 0 && !isGrowing;

    public void Update()
    {
        if (standIns.Count > 0 && !showsStandIns)
            LetStandInsGo();
        if (glide.Left > 0)
            Set(ref glide, glide with { Left = glide.Left - Time.Delta });
        if (!isGrowing || growth is null)
            return;
        growth.Elapsed += Time.Delta;
        Invalidate();
        if (growth.IsDone)
            FinishGrowing();
    }

    public override bool Contains(Vector2 local)
    {
        for (int i = 0; i < Art.Blocks.Count; i++)
        {
            var distance = Vector2.Abs(local - Art.Box.CentreOf(Art.Blocks[i].Cell));
            if (MathF.Max(distance.X, distance.Y) <= TouchReach)
                return true;
        }
        return false;
    }

    protected override void OnDraw(in DrawContext context)
    {
        var canvas = context.Canvas;
        canvas.Translate(context.Bounds.MidX, context.Bounds.MidY);
        if (glide.Left > 0)
        {
            float behind = Ease.InQuad.At(glide.Left / glide.Seconds);
            canvas.Translate(glide.Offset.X * behind, -glide.Offset.Y * behind);
            canvas.Scale(float.Lerp(1, glide.Scale, behind));
        }

        showsStandIns = standIns.Count > 0 && StandsIn(canvas, context);
        if (showsStandIns)
        {
            foreach (var (art, placement) in standIns)
            {
                canvas.Save();
                var offset = Node.ToLocal(placement.Centre);
                canvas.Translate(offset.X, -offset.Y);
                canvas.Scale(placement.Scale / Placement.Scale);
                art.Draw(canvas, context.Opacity, context.PixelsPerUnit);
                canvas.Restore();
            }
            Invalidate();
            return;
        }

        if (Pose == GroupPose.Lifted && growth is null && context.Opacity >= 1)
        {
            Art.DrawCarried(canvas, ShadowHeight, context.PixelsPerUnit);
        }
        else
        {
            if (Pose != GroupPose.Placed)
                Art.DrawShadow(canvas, ShadowHeight, context.Opacity * (growth?.ShadowOpacity ?? 1));
            if (Pose == GroupPose.Lifted || (isHovered && growth is null))
                Art.DrawHalo(canvas, context.Opacity, context.PixelsPerUnit);
            if (growth is null)
                Art.Draw(canvas, context.Opacity, context.PixelsPerUnit);
            else
                growth.Draw(context, silhouette: SKColors.Black.WithAlpha(40));
        }

        if (Redness > 0)
        {
            // Dimmed first, or a green piece would turn yellow.
            Art.Fill(canvas, SKColors.Black.Faded(0.6f * Redness * context.Opacity));
            Art.Fill(canvas, SKColors.Red.Faded(Redness * context.Opacity), SKBlendMode.Plus);
        }
        if (Art.IsStretched)
            Invalidate();
    }

    /// <summary>
    /// The pieces stand in for a placed group at rest, where each is painted for this canvas and the new art is not yet;
    /// its painting aside begins with the first frame that asks.
    /// </summary>
    private bool StandsIn(SKCanvas canvas, in DrawContext context)
    {
        if (Pose != GroupPose.Placed || growth is not null || Redness > 0)
            return false;
        foreach (var (art, _) in standIns)
        {
            if (!art.IsPaintedFor(canvas, context.PixelsPerUnit))
                return false;
        }
        return !Art.PaintAside(canvas, context.PixelsPerUnit);
    }

    private void TakeShape(GroupArt art)
    {
        Art = art;
        Node.SizeDelta = art.Box.Size;
        isHovered = false;
        Invalidate();
    }

    private void LetStandInsGo()
    {
        foreach (var (art, _) in standIns)
            art.Dispose();
        standIns.Clear();
        Invalidate();
    }

    /// <summary>A carried group at rest in its size lays its one picture.</summary>
    protected override bool TryGetPicture(in DrawContext context, [NotNullWhen(true)] out SKPixmap? picture, out SKPointI corner)
    {
        (picture, corner) = (null, default);
        if (Pose != GroupPose.Lifted || growth is not null || glide.Left > 0 || context.Opacity < 1 || Redness > 0)
            return false;
        var canvas = context.Canvas;
        canvas.Save();
        canvas.Translate(context.Bounds.MidX, context.Bounds.MidY);
        var carried = Art.Carried(canvas, ShadowHeight, context.PixelsPerUnit);
        canvas.Restore();
        if (carried is not var (_, pixels, at))
            return false;
        (picture, corner) = (pixels, at);
        return true;
    }

    protected override void OnDestroy()
    {
        growth?.Dispose();
        LetStandInsGo();
        if (!hasHandedOverArt)
            Art.Dispose();
    }

    private readonly record struct Glide(Vector2 Offset, float Scale, float Seconds, float Left);
}
