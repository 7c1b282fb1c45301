using SkiaSharp;

namespace Tilewise.Bakery.Pictures;

/// <summary>
/// The space of a scene: where there is ground, water and air, and what stands in it, to be painted back to front.
/// </summary>
internal sealed class Stage(float horizon)
{
    /// <summary>The height in the picture at which things have their full size.</summary>
    private const float FullSizeY = 950;

    private readonly List<(float Y, Action Paint)> pieces = [];

    /// <summary>The far edge of the ground.</summary>
    public float Horizon { get; } = horizon;

    /// <summary>The size of things at the far edge of the ground, as a share of their full size.</summary>
    public float FarScale { get; set; } = 0.2f;

    /// <summary>How far things at the far edge of the ground fade into the haze.</summary>
    public float FarHaze { get; set; } = 0.35f;

    /// <summary>The lowest that anything flies or swims.</summary>
    public float AirBottom { get; set; } = horizon + 40;

    /// <summary>The farthest that a supporting figure stands.</summary>
    public float FirmFrom { get; set; } = horizon + 60;

    /// <summary>
    /// The pixels per metre, at full size, that the things painted with the backdrop keep, where they fix one: the houses of
    /// a street fix it closely, the plants of a meadow within bounds. The main subject is sized to lie within them.
    /// </summary>
    public (float Least, float Most) Scale { get; set; } = (0, float.PositiveInfinity);

    /// <summary>The smallest class that <see cref="Scale"/> holds for: smaller things may stand nearer than the backdrop.</summary>
    public SizeClass ScaleFrom { get; set; } = SizeClass.Tiny;

    /// <summary>The most pixels per metre, at full size, of the smaller things that may stand nearer than the backdrop.</summary>
    public float NearestScale { get; set; } = float.PositiveInfinity;

    /// <summary>The largest class among the figures of the scene, which limits how much smaller ones are enlarged.</summary>
    public SizeClass Largest { get; set; } = SizeClass.Tiny;

    public bool HasGround { get; set; } = true;

    public bool HasBranches { get; set; }

    /// <summary>Open water, seen from above.</summary>
    public Shape? Water { get; set; }

    /// <summary>Firm ground that stands out of the water, such as a jetty.</summary>
    public Shape? Deck { get; set; }

    /// <summary>Ways that are kept clear of plants.</summary>
    public List<Shape> Ways { get; } = [];

    /// <summary>The heights at which vehicles drive.</summary>
    public List<float> Lanes { get; } = [];

    /// <summary>Parts of the backdrop that supporting figures should not cover.</summary>
    public List<SKRect> Reserved { get; } = [];

    public List<Actor> Actors { get; } = [];

    /// <summary>
    /// The size a figure is drawn at beside the others of this scene, in metres: its size in life, small things made
    /// easier to see where nothing larger is near them.
    /// </summary>
    public float SeenOf(Figure figure) => figure.Metres * figure.Class.Boost(Largest);

    /// <summary>The size of a thing that stands at this height, as a share of its full size.</summary>
    public float ScaleAt(float y) => Math.Max(FarScale, float.Lerp(FarScale, 1, (y - Horizon) / (FullSizeY - Horizon)));

    /// <summary>
    /// The scale of perspective at which an actor is judged: that of its ground line. One that flies or perches is taken
    /// to be as near as the main subject stands, so that it is not drawn larger than its kind beside it; where there is
    /// no ground, nothing tells near from far.
    /// </summary>
    public float ScaleOf(Actor actor) => !HasGround || actor.IsAloft ? 1 : ScaleAt(actor.Y);

    /// <summary>The layer of depth in which a thing stands at this height.</summary>
    public Depth DepthAt(float y) => !HasGround ? Depth.Front : ScaleAt(y) switch
    {
        >= 0.9f => Depth.Front,
        >= 0.6f => Depth.Middle,
        >= 0.35f => Depth.Back,
        _ => Depth.Far,
    };

    public float DistanceAt(float y) => FarHaze * MathF.Pow(Math.Clamp((FullSizeY - y) / (FullSizeY - Horizon), 0, 1), 2.5f);

    public bool IsWet(float x, float y) => Water?.Contains(x, y) == true && Deck?.Contains(x, y) != true;

    /// <summary>Whether something can grow here.</summary>
    public bool IsSoil(float x, float y) => Water?.Contains(x, y) != true && !Ways.Any(way => way.Contains(x, y));

    /// <summary>Whether a thing of this outline would stand in front of a figure.</summary>
    public bool WouldHide(SKRect box) =>
        Actors.Any(actor => !actor.IsAloft && actor.Y < box.Bottom + 8 && actor.Overlap(box) > actor.Size * actor.Size * 0.04f);

    public void Add(float y, Action paint) => pieces.Add((y, paint));

    public void PaintBackToFront()
    {
        foreach (var piece in pieces.OrderBy(piece => piece.Y))
            piece.Paint();
    }
}

/// <summary>The layers of depth of a scene, near to far, and what is off the ground.</summary>
internal enum Depth
{
    Front,
    Middle,
    Back,
    Far,
    Aloft,
}
