namespace Tilewise.Bakery.Pictures;

/// <summary>
/// How a figure that its set has shown before is drawn anew: turned to look the other way, dressed in a deeper coat, posed
/// leaning, or two or three of these at once.
/// </summary>
[Flags]
internal enum FigureLook
{
    AsDrawn = 0,
    Turned = 1,
    Dressed = 2,
    Posed = 4,
}

public static class FigureLooks
{
    /// <summary>The looks that a figure has, so a set shows it this many times at most.</summary>
    public const int Count = 8;

    /// <summary>The look of a figure that this many pictures of its set showed before.</summary>
    internal static FigureLook After(int before) => (FigureLook)(before % Count);
}
