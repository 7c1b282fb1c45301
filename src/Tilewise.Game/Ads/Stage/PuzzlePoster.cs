/*
 * Stacks a faint photo, nine hidden tiles and a hidden whole photo on one board, then animates
 * them. `Create` builds the stack, `Assemble` schedules a flight for each tile, and `Finish`
 * covers the landed tiles with the whole photo. The tiles are held in flight order, not in grid
 * order.
 */
namespace Tilewise.Game.Ads;

/// <summary>A framed picture whose tiles fly into their places one by one.</summary>
internal sealed class PuzzlePoster(Node[] tiles, Node whole) : Component
{
    /// <summary>
    /// `Order` must list each index from 0 to the square of this, less one.
    /// </summary>
    private const int TilesPerSide = 3;
    private const float TileSide = 164;
    private const float Side = TilesPerSide * TileSide;
    private const float Frame = 16;
    private const float FlightSeconds = 0.45f;

    /// <summary>The corners first and the middle last, as one would do it by hand.</summary>
    private static readonly int[] Order = [0, 8, 2, 6, 1, 5, 7, 3, 4];

    public static Node Create(Sprite picture)
    {
        // Indexes run row by row: 5 gives column 2, row 1.
        Node[] tiles = [.. Order.Select(index => Tile(picture, index % TilesPerSide, index / TilesPerSide))];
        var whole = Photo(picture, radius: 24).Stretched().Hidden();
        var board = Box(Side, Side, [Photo(picture, radius: 24).Stretched().Faded(0.18f), .. tiles, whole]).At(Anchor.Centre);
        return Box(Side + 2 * Frame, Side + 2 * Frame, board).On(Tone.White, radius: 40).With(new PuzzlePoster(tiles, whole));
    }

    public void Assemble(float seconds)
    {
        // The last tile must take off one flight before the end. For 0.9 seconds the step is 0.45
        // / 8, about 0.056, so the ninth starts at 0.45 and lands at 0.9. Anything shorter than a
        // flight gives a step of 0, and all start together.
        var step = Math.Max(0, seconds - FlightSeconds) / (tiles.Length - 1);
        for (var i = 0; i < tiles.Length; i++)
        {
            // Declared inside the loop so that each delayed call captures its own tile and side.
            var (tile, side) = (tiles[i], i % 2 == 0 ? 1 : -1);
            After(i * step, () => FlyIn(tile, side));
        }

        After(seconds + 0.1f, Finish);
    }

    private static Node Tile(Sprite picture, int column, int row)
    {
        // The width sets the height of the cut too, so the picture has to be square.
        var pixels = picture.Size.X / TilesPerSide;
        var part = new Sprite(picture.Image, SKRect.Create(column * pixels, row * pixels, pixels, pixels));
        // The 4 taken off leaves a gap between neighbours. Column 2, row 1 is placed at 410, -246.
        return Photo(part, radius: 20).Sized(TileSide - 4)
            .At(Anchor.TopLeft, (column + 0.5f) * TileSide, -(row + 0.5f) * TileSide).Hidden();
    }

    private static void FlyIn(Node tile, int side)
    {
        // Read before the offset below, or the tile would fly to its displaced position.
        var place = tile.AnchoredPosition;
        tile.AnchoredPosition += new Vector2(side * 110, 70);
        tile.Scaled(1.4f).Rotated(side * -24).Faded(0).SetActive(true);
        tile.FadeTo(1, FlightSeconds / 3);
        tile.MoveTo(place, FlightSeconds).Eased(Ease.OutCubic);
        tile.RotateTo(0, FlightSeconds).Eased(Ease.OutBack);
        tile.ScaleTo(1, FlightSeconds).Eased(Ease.InOutQuad);
    }

    private void Finish()
    {
        whole.Faded(0).SetActive(true);
        // The tiles go only once the whole photo is opaque; sooner, the faint one would show
        // through.
        whole.FadeTo(1, 0.25f).Then(() => Array.ForEach(tiles, tile => tile.SetActive(false)));
        Node.Bump(0.05f);
    }
}
