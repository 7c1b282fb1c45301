namespace Tilewise.Game.Board;

/// <summary>The level's picture, laid over the level's cells. It does not own the image.</summary>
public sealed class BoardPicture(SKImage image, LevelData level)
{
    private readonly SKRect window = WindowOf(image, level);

    /// <summary>Paints the picture around the centre of a box of cells, in board units with y downwards.</summary>
    public SKShader Shader(CellBox box, float pixelsPerUnit)
    {
        var size = level.Picture.Size;
        var centre = box.CentreOf(level.Picture);
        float scaleX = size.X / window.Width, scaleY = size.Y / window.Height;
        var matrix = SKMatrix.CreateScaleTranslation(
            scaleX, scaleY, centre.X - window.MidX * scaleX, -centre.Y - window.MidY * scaleY);

        // Mipmaps soften the picture, so they are kept for reductions at which plain filtering would skip pixels.
        // Blending between two of them would cost eight times as much.
        var mipmaps = pixelsPerUnit * scaleX < 0.5f ? SKMipmapMode.Nearest : SKMipmapMode.None;
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, mipmaps);
        return image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling, matrix);
    }

    /// <summary>The pixels from the first block's window to the last one's. One mapping for all leaves no seams.</summary>
    private static SKRect WindowOf(SKImage image, LevelData level)
    {
        PieceDetails first = level.Blocks[0], last = level.Blocks[^1];
        var window = new SKRect(
            first.matMainTextureOffset.X * image.Width,
            (1 - first.matMainTextureOffset.Y - first.matMainTextureScale.Y) * image.Height,
            (last.matMainTextureOffset.X + last.matMainTextureScale.X) * image.Width,
            (1 - last.matMainTextureOffset.Y) * image.Height);
        return window is { Width: >= 1, Height: >= 1 } ? window : SKRect.Create(image.Width, image.Height);
    }
}
