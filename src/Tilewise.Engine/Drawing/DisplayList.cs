using System.Runtime.InteropServices;

namespace Tilewise.Engine.Drawing;

/// <summary>
/// The scene's graphics, flattened back to front. Drawing walks it forwards and hit-testing backwards, so the two cannot
/// disagree. It also knows what an opaque screen hides, which is neither drawn nor a reason to draw, and what has changed
/// since the last frame, so that a window which keeps its picture is drawn again only there.
/// </summary>
internal sealed class DisplayList
{
    private const int NoClip = -1;

    /// <summary>What moves by less than this, in pixels, is left where it was drawn.</summary>
    private const float LeastMove = 1;

    /// <summary>Antialiased edges, and a graphic that strays a little beyond its rectangle.</summary>
    private const int Margin = 2;

    private const float LeastFade = 0.5f / 255;

    /// <summary>When so much of the window has changed, it is drawn whole, in one pass.</summary>
    private const float WholeShare = 0.8f;

    private static readonly SKColor Letterbox = Colours.Rgb(0x1B2140);

    private readonly List<Entry> entries = [];
    private readonly PriorityQueue<(Node Node, State State), (int Order, int Sequence)> lifted = new();
    private readonly Dictionary<Graphic, int> shownAt = [];
    private readonly SKPaint paint = new();
    private readonly SKRoundRect clipShape = new();
    private readonly List<Clip> clips = [], shownClips = [];
    private readonly List<Entry> shown = [];
    private SKRectI shownWindow;
    private SKRectI shownViewport;
    private Rect viewport;
    private int firstVisible;
    private int liftCount;
    private bool isStale = true;

    public bool NeedsRedraw { get; private set; } = true;

    /// <summary>What the last frame drew.</summary>
    public Damage Damage { get; } = new();

    /// <summary>Notes a change to a node whose pictures all lie before <paramref name="drawEnd"/>.</summary>
    public void Invalidate(int drawEnd = int.MaxValue)
    {
        if (drawEnd > firstVisible || firstVisible == 0)
            isStale = NeedsRedraw = true;
    }

    /// <param name="isKept">The canvas still shows the last frame that this list drew, so only what changed is drawn.</param>
    public Damage Draw(World world, SKCanvas canvas, bool isKept)
    {
        Build(world);
        NeedsRedraw = false;
        var window = SKRectI.Create(world.Display.WindowSize);
        Damage.Clear();
        if (!isKept || window != shownWindow || world.Display.Viewport != shownViewport)
            Damage.SetWhole(window);
        else if (FindDamage() > WholeShare * window.Width * window.Height)
            Damage.SetWhole(window);

        var clears = world.Display.Viewport.Size != world.Display.WindowSize || !entries.Exists(static entry => entry.Covers);
        foreach (var area in Damage.Rects)
        {
            var outermost = canvas.Save();
            canvas.ClipRect(area);
            if (clears)
                canvas.Clear(Letterbox);
            DrawEntries(canvas, world.Display.Viewport, area, Damage.IsWhole);
            canvas.RestoreToCount(outermost);
        }
        Remember(window, world.Display.Viewport);
        return Damage;
    }

    /// <summary>The frontmost graphic that takes a hit at a point of the window.</summary>
    public Graphic? HitTest(World world, Vector2 point)
    {
        Build(world);
        for (var i = entries.Count - 1; i >= firstVisible && viewport.Contains(point); i--)
        {
            var (graphic, state, _, _, _) = entries[i];
            if (graphic.TakesHits && state.TakesHits && state.Visible.Contains(point)
                && Matrix3x2.Invert(state.ToWindow, out var toLocal) && graphic.Contains(Vector2.Transform(point, toLocal)))
            {
                return graphic;
            }
        }
        return null;
    }

    public IEnumerable<Graphic> Visible(World world)
    {
        Build(world);
        return [.. entries.Skip(firstVisible).Where(entry => entry.State.Opacity > 0).Select(entry => entry.Graphic)];
    }

    /// <summary>Skia's frame for a node: the origin at its top left, y pointing down.</summary>
    private static SKMatrix DrawingMatrix(Node node, Matrix3x2 toWindow)
    {
        var m = new Matrix3x2(1, 0, 0, -1, node.Rect.Min.X, node.Rect.Max.Y) * toWindow;
        return new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);
    }

    private void DrawEntries(SKCanvas canvas, SKRectI viewportArea, SKRectI area, bool isWhole)
    {
        var outermost = canvas.Save();
        canvas.ClipRect(viewportArea);
        var unclipped = canvas.Save();
        var clip = NoClip;
        for (var i = firstVisible; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.State.Opacity < 0.004f || !(isWhole || entry.Area.IntersectsWith(area)))
                continue;
            if (entry.State.Clip != clip)
            {
                canvas.RestoreToCount(unclipped);
                canvas.Save();
                ApplyClip(canvas, clip = entry.State.Clip);
            }
            DrawEntry(canvas, entry);
        }
        canvas.RestoreToCount(outermost);
    }

    /// <summary>
    /// Compares the frame with the one that the canvas shows, adds the places of what differs to the damage, and returns
    /// its area. What has only moved a little is left as it was drawn.
    /// </summary>
    private long FindDamage()
    {
        var lastMatch = -1;
        for (var i = firstVisible; i < entries.Count; i++)
        {
            var now = entries[i];
            if (!shownAt.TryGetValue(now.Graphic, out var at))
            {
                Damage.Add(now.Area);
                continue;
            }

            var before = shown[at];
            shownAt.Remove(now.Graphic);
            var (isSame, isPartial) = at > lastMatch ? Compare(before, now) : (false, false);
            if (isSame)
            {
                var drawn = now.State with { ToWindow = before.State.ToWindow, Opacity = before.State.Opacity };
                entries[i] = now with { State = drawn, Area = before.Area };
                if (isPartial)
                    AddChanges(entries[i]);
            }
            else
            {
                Damage.Add(before.Area);
                Damage.Add(now.Area);
            }
            lastMatch = Math.Max(lastMatch, at);
        }
        foreach (var gone in shownAt.Values)
            Damage.Add(shown[gone].Area);
        Damage.Settle();
        return Damage.Area;
    }

    /// <summary>Whether the entry shows the same as before, or the same but in the places that its graphic names.</summary>
    private (bool IsSame, bool IsPartial) Compare(in Entry before, in Entry now)
    {
        var changes = now.Graphic.PartialChanges;
        var revision = now.State.Revision - before.State.Revision;
        var isSame = (revision == 0 || revision == changes) && before.Shape == now.Shape
            && MathF.Abs(before.State.Opacity - now.State.Opacity) < LeastFade
            && !HasMoved(before.State.ToWindow, now.State.ToWindow, now.Shape.Grown(now.Graphic.Overflow))
            && ClipsMatch(before.State.Clip, now.State.Clip);
        return (isSame, isSame && revision != 0);
    }

    private void AddChanges(in Entry entry)
    {
        var matrix = DrawingMatrix(entry.Graphic.Node, entry.State.ToWindow);
        foreach (var change in entry.Graphic.Changes)
        {
            var box = matrix.MapRect(change);
            box.Inflate(Margin, Margin);
            var area = SKRectI.Ceiling(box, outwards: true);
            area.Intersect(entry.Area);
            Damage.Add(area);
        }
    }

    private bool ClipsMatch(int before, int now)
    {
        for (; before != NoClip && now != NoClip; (before, now) = (shownClips[before].Outer, clips[now].Outer))
        {
            var (old, current) = (shownClips[before], clips[now]);
            if (old.Node != current.Node || old.Shape != current.Shape || HasMoved(old.ToWindow, current.ToWindow, current.Shape))
                return false;
        }
        return before == now;
    }

    /// <summary>Whether a corner of the rectangle has moved by a pixel or more.</summary>
    private static bool HasMoved(Matrix3x2 before, Matrix3x2 now, Rect box)
    {
        if (before == now)
            return false;
        ReadOnlySpan<Vector2> corners = [box.Min, box.Max, new(box.Min.X, box.Max.Y), new(box.Max.X, box.Min.Y)];
        foreach (var corner in corners)
        {
            var move = Vector2.DistanceSquared(Vector2.Transform(corner, before), Vector2.Transform(corner, now));
            if (move >= LeastMove * LeastMove)
                return true;
        }
        return false;
    }

    /// <summary>Keeps what the canvas shows now, to compare the next frame with.</summary>
    private void Remember(SKRectI window, SKRectI viewportArea)
    {
        (shownWindow, shownViewport) = (window, viewportArea);
        shown.Clear();
        shownAt.Clear();
        for (var i = firstVisible; i < entries.Count; i++)
        {
            var entry = entries[i];
            entry.Graphic.ForgetChanges();
            shownAt[entry.Graphic] = shown.Count;
            shown.Add(entry.State.Opacity < 0.004f ? entry with { Area = SKRectI.Empty } : entry);
        }
        shownClips.Clear();
        shownClips.AddRange(clips);
    }

    private void DrawEntry(SKCanvas canvas, in Entry entry)
    {
        var (node, toWindow) = (entry.Graphic.Node, entry.State.ToWindow);
        var pixelsPerUnit = MathF.Sqrt(Math.Abs(toWindow.GetDeterminant()));
        var saved = canvas.SaveCount;
        canvas.SetMatrix(DrawingMatrix(node, toWindow));
        try
        {
            entry.Graphic.Draw(new(canvas, SKRect.Create(node.Size.X, node.Size.Y), entry.State.Opacity, pixelsPerUnit, paint));
        }
        catch (Exception exception)
        {
            // Otherwise it would fail again in every frame.
            entry.Graphic.Enabled = false;
            canvas.RestoreToCount(saved);
            World.Report(exception);
        }
    }

    private void ApplyClip(SKCanvas canvas, int index)
    {
        if (index == NoClip)
            return;
        var (node, _, toWindow, outer) = clips[index];
        ApplyClip(canvas, outer);
        canvas.SetMatrix(DrawingMatrix(node, toWindow));
        var radius = node.ClipRadius ?? 0;
        clipShape.SetRect(SKRect.Create(node.Size.X, node.Size.Y), radius, radius);
        canvas.ClipRoundRect(clipShape, antialias: radius > 0);
    }

    private void Build(World world)
    {
        if (!isStale)
            return;
        LayoutPass.Run(world.Root);
        isStale = false;
        entries.Clear();
        clips.Clear();
        firstVisible = liftCount = 0;
        var area = world.Display.Viewport;
        viewport = new Rect(area.Left, area.Top, area.Width, area.Height);

        Collect(world.Root, new State(world.Display.WorldToWindow, 1, true, NoClip, viewport, 0));
        while (lifted.TryDequeue(out var next, out _))
            Collect(next.Node, next.State);
    }

    private void Collect(Node node, State state)
    {
        state.ToWindow = node.LocalToParent * state.ToWindow;
        state.Opacity *= node.Opacity;
        state.TakesHits &= node.TakesHits;
        state.Revision += node.Revision;
        AddGraphics(node, state);
        if (node.ClipRadius is not null)
            state = Clipped(node, state);

        var liftsBefore = liftCount;
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i];
            if (!child.ActiveSelf)
                continue;
            if (child.SortingOrder is { } order)
                lifted.Enqueue((child, state with { Clip = NoClip, Visible = viewport }), (order, liftCount++));
            else
                Collect(child, state);
        }
        node.DrawEnd = liftCount == liftsBefore ? entries.Count : int.MaxValue;
    }

    private void AddGraphics(Node node, in State state)
    {
        foreach (var component in node.Components)
        {
            if (component is not Graphic { IsRunning: true } graphic)
                continue;
            var box = node.Rect.Grown(graphic.Overflow).Transformed(state.ToWindow);
            if (!box.Overlaps(state.Visible) || state.ToWindow.GetDeterminant() == 0)
                continue;
            var covers = graphic.IsOpaque && state is { Opacity: >= 1, Clip: NoClip, ToWindow.M12: 0 }
                && box.Grown(0.5f).Contains(viewport.Min) && box.Grown(0.5f).Contains(viewport.Max);
            if (covers)
                firstVisible = entries.Count;
            var visible = box.Grown(Margin);
            var min = Vector2.Max(visible.Min, state.Visible.Min);
            var max = Vector2.Min(visible.Max, state.Visible.Max);
            max = Vector2.Max(min, max);
            var area = SKRectI.Ceiling(new SKRect(min.X, min.Y, max.X, max.Y), outwards: true);
            entries.Add(new Entry(graphic, state, covers, node.Rect, area));
        }
    }

    private State Clipped(Node node, State state)
    {
        clips.Add(new Clip(node, node.Rect, state.ToWindow, state.Clip));
        var box = node.Rect.Transformed(state.ToWindow);
        var min = Vector2.Max(box.Min, state.Visible.Min);
        var max = Vector2.Max(min, Vector2.Min(box.Max, state.Visible.Max));
        return state with { Clip = clips.Count - 1, Visible = Rect.Between(min, max) };
    }

    /// <summary>What a node inherits.</summary>
    /// <param name="Visible">The part of the window that its clips leave.</param>
    /// <param name="Revision">Grows whenever the node or an ancestor changes.</param>
    internal record struct State(Matrix3x2 ToWindow, float Opacity, bool TakesHits, int Clip, Rect Visible, int Revision);

    /// <param name="Shape">The node's own rectangle.</param>
    /// <param name="Area">The window pixels that it may paint.</param>
    private readonly record struct Entry(Graphic Graphic, State State, bool Covers, Rect Shape, SKRectI Area);

    private readonly record struct Clip(Node Node, Rect Shape, Matrix3x2 ToWindow, int Outer);
}
