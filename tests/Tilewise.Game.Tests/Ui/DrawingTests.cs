namespace Tilewise.Game.Tests.Ui;

public sealed class DrawingTests
{
    private static readonly Player Regular = Player.AtLevel(5).KnowingTheBoard;

    public static TheoryData<string> Scenes => ["home", "drag"];

    /// <summary>
    /// The real screens, drawn frame after frame into a kept picture, look as they would drawn whole, and the frames draw
    /// far less than the whole window.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void AKeptPictureStaysTrueWhileOnlyWhatChangesIsDrawn(string scene)
    {
        using var game = TestGame.Start(Regular).SkipLaunchPopups().Wait(2);
        Action<int> play = _ => game.Step();
        if (scene == "drag")
        {
            game.OpenCategories().OpenCategory("cat1").Board.UntilReady().Wait(2);
            var group = game.Board.NextGroup;
            game.Board.Hold(group, game.Board.CentreOf(group));
            var middle = game.CentreOf(game.Board.View.Grid);
            play = frame => game.PointerMove(middle + 150 * new Vector2(MathF.Cos(frame * 0.05f), MathF.Sin(frame * 0.05f)));
        }

        using var kept = SKSurface.Create(new SKImageInfo(TestGame.Portrait.Width, TestGame.Portrait.Height));
        Assert.True(game.DrawInto(kept, isKept: false).IsWhole);
        long drawn = 0;
        const int Frames = 180;
        for (var frame = 0; frame < Frames; frame++)
        {
            play(frame);
            drawn += game.DrawInto(kept).Area;
        }

        var window = (long)TestGame.Portrait.Width * TestGame.Portrait.Height;
        Assert.InRange(drawn / Frames, 1, window * 2 / 3);
        using var whole = game.Screenshot();
        using var pixels = whole.PeekPixels();
        var actual = kept.PeekPixels().GetPixelSpan<uint>();
        var expected = pixels.GetPixelSpan<uint>();
        var differing = 0;
        for (var i = 0; i < actual.Length; i++)
            differing += Differs(actual[i], expected[i]) ? 1 : 0;

        // Whatever stood still by less than a pixel was left where it was drawn, which only its edges show.
        Assert.True(differing < window / 200, $"{differing} pixels differ");
    }

    private static bool Differs(uint a, uint b)
    {
        for (var shift = 0; shift < 32; shift += 8)
        {
            if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) > 40)
                return true;
        }
        return false;
    }
}
