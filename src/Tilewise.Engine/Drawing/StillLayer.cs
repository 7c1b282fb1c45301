namespace Tilewise.Engine.Drawing;

/// <summary>
/// A picture of the back of the scene, as far as that has stood still. A host that draws frame after frame keeps one, and
/// a dragged piece or a popup then costs one copy of the screen instead of everything behind it.
/// </summary>
public sealed class StillLayer : IDisposable
{
    /// <summary>What has not changed for so many frames is likely to stay.</summary>
    private const int Patience = 20;

    private readonly List<(DisplayList.Entry Entry, long Since)> shown = [];
    private readonly SKPaint copy = new() { BlendMode = SKBlendMode.Src };
    private SKImage? picture;
    private long frame;

    /// <summary>How many of the frame's first entries the picture holds.</summary>
    internal int Count { get; private set; }

    public void Dispose()
    {
        picture?.Dispose();
        copy.Dispose();
    }

    /// <summary>Takes note of a new frame, and returns how many of its first entries have stood still.</summary>
    internal int Compare(ReadOnlySpan<DisplayList.Entry> entries)
    {
        frame++;
        var same = 0;
        while (same < entries.Length && same < shown.Count && entries[same] == shown[same].Entry)
            same++;
        if (same < Count)
            Count = 0;
        shown.RemoveRange(same, shown.Count - same);
        foreach (var entry in entries[same..])
            shown.Add((entry, frame));

        var still = Count;
        while (still < same && frame - shown[still].Since >= Patience)
            still++;
        return still;
    }

    /// <summary>Keeps what the canvas shows now as the picture of the first entries.</summary>
    internal void Keep(SKCanvas canvas, int count)
    {
        picture?.Dispose();
        picture = canvas.Surface?.Snapshot();
        Count = picture is null ? 0 : count;
    }

    internal void Draw(SKCanvas canvas) => canvas.DrawImage(picture, 0, 0, SKSamplingOptions.Default, copy);
}
