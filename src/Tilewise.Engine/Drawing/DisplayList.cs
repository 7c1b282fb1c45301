using System.Runtime.InteropServices;

namespace Tilewise.Engine.Drawing;

/// <summary>
/// The scene's graphics, flattened back to front. Drawing walks it forwards and hit-testing backwards, so the two cannot
/// disagree. It also knows what an opaque screen hides, which is neither drawn nor a reason to draw.
/// </summary>
internal sealed class DisplayList
{
    private const int NoClip = -1;
    private static readonly SKColor Letterbox = Colours.Rgb(0x1B2140);

    private readonly List<Entry> entries = [];
    private readonly List<Clip> clips = [];
    private readonly PriorityQueue<(Node Node, State State), (int Order, int Sequence)> lifted = new();
    private readonly SKPaint paint = new();
    private readonly SKRoundRect clipShape = new();
    private Rect viewport;
    private int firstVisible;
    private int liftCount;
    private bool isStale = true;

    public bool NeedsRedraw { get; private set; } = true;

    /// <summary>Notes a change to a node whose pictures all lie before <paramref name="drawEnd"/>.</summary>
    public void Invalidate(int drawEnd = int.MaxValue)
    {
        if (drawEnd > firstVisible || firstVisible == 0)
            isStale = NeedsRedraw = true;
    }

    public void Draw(World world, SKCanvas canvas, StillLayer? still)
    {
        Build(world);
        NeedsRedraw = false;
        var stillEnd = firstVisible + (still?.Compare(CollectionsMarshal.AsSpan(entries)[firstVisible..]) ?? 0);
        var next = firstVisible + (still?.Count ?? 0);
        if (next > firstVisible)
            still!.Draw(canvas);
        else if (world.Display.Viewport.Size != world.Display.WindowSize || !entries.Exists(static entry => entry.Covers))
            canvas.Clear(Letterbox);

        if (stillEnd > next)
        {
            DrawEntries(canvas, world.Display.Viewport, next, stillEnd);
            still!.Keep(canvas, stillEnd - firstVisible);
        }
        DrawEntries(canvas, world.Display.Viewport, stillEnd, entries.Count);
    }

    /// <summary>The frontmost graphic that takes a hit at a point of the window.</summary>
    public Graphic? HitTest(World world, Vector2 point)
    {
        Build(world);
        for (var i = entries.Count - 1; i >= firstVisible && viewport.Contains(point); i--)
        {
            var (graphic, state, _) = entries[i];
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

    private void DrawEntries(SKCanvas canvas, SKRectI area, int start, int end)
    {
        var outermost = canvas.Save();
        canvas.ClipRect(area);
        var unclipped = canvas.Save();
        var clip = NoClip;
        for (var i = start; i < end; i++)
        {
            var entry = entries[i];
            if (entry.State.Opacity < 0.004f)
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

    private void DrawEntry(SKCanvas canvas, in Entry entry)
    {
        var (node, toWindow) = (entry.Graphic.Node, entry.State.ToWindow);
        var pixelsPerUnit = MathF.Sqrt(Math.Abs(toWindow.GetDeterminant()));
        var saved = canvas.SaveCount;
        canvas.SetMatrix(DrawingMatrix(node, toWindow));
        try
        {
            entry.Graphic.OnDraw(new(canvas, SKRect.Create(node.Size.X, node.Size.Y), entry.State.Opacity, pixelsPerUnit, paint));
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
        var (node, toWindow, outer) = clips[index];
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
            entries.Add(new Entry(graphic, state, covers));
        }
    }

    private State Clipped(Node node, State state)
    {
        clips.Add(new Clip(node, state.ToWindow, state.Clip));
        var box = node.Rect.Transformed(state.ToWindow);
        var min = Vector2.Max(box.Min, state.Visible.Min);
        var max = Vector2.Max(min, Vector2.Min(box.Max, state.Visible.Max));
        return state with { Clip = clips.Count - 1, Visible = Rect.Between(min, max) };
    }

    /// <summary>What a node inherits.</summary>
    /// <param name="Visible">The part of the window that its clips leave.</param>
    /// <param name="Revision">Grows whenever the node or an ancestor changes.</param>
    internal record struct State(Matrix3x2 ToWindow, float Opacity, bool TakesHits, int Clip, Rect Visible, int Revision);

    /// <summary>Equal entries draw the same pixels.</summary>
    internal readonly record struct Entry(Graphic Graphic, State State, bool Covers);

    private readonly record struct Clip(Node Node, Matrix3x2 ToWindow, int Outer);
}
