namespace Tilewise.Desktop;

/// <summary>Where frames are drawn, and how they reach the window.</summary>
internal interface IWindowSurface : IDisposable
{
    /// <summary>What draws, for the log.</summary>
    string Description { get; }

    /// <summary>The canvas for the next frame, of the given size in pixels.</summary>
    SKCanvas BeginFrame(SKSizeI size);

    /// <summary>Shows what was drawn.</summary>
    void Present();
}
