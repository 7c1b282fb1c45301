/*
 * Pins down the text that FigureTable.Of makes of a benchmark's printed lines, each a figure's
 * name and its number. Each element of the list passed in is one run, and a name that repeats
 * within it is a further round. The tests go from several rounds in one run, through single lines,
 * to two runs side by side.
 */
namespace Tilewise.Lab.Tests;

public sealed class FigureTableTests
{
    /// <summary>Three rounds at two sizes, as the benchmark prints them: a change that showed one frame in one round, a
    /// drag not measured in another, a figure of the second size only.</summary>
    private const string Rounds = """
        first_frame_ms 250
        drag_frames 600
        drag_fps 60.5
        drag_gap_ms 20
        drag_cpu_percent 5.2
        change_home_to_popup_frames 30
        change_home_to_popup_fps 40
        change_home_to_popup_gap_ms 100
        rss_start_mb_1920x1080 181.25
        first_frame_ms 270
        drag_frames 610
        drag_fps 61
        drag_gap_ms 24
        drag_cpu_percent NaN
        change_home_to_popup_frames 1
        change_home_to_popup_fps NaN
        change_home_to_popup_gap_ms NaN
        first_frame_ms 262
        drag_frames 590
        drag_fps 59.5
        drag_gap_ms 18
        drag_cpu_percent 6.4
        change_home_to_popup_frames 34
        change_home_to_popup_fps 50
        change_home_to_popup_gap_ms 60
        first_frame_ms_1920x1080 301
        """;

    /// <summary>
    /// The rounds' drag_fps of 60.5, 61 and 59.5 give 60.5 (59.5-61). With one NaN,
    /// drag_cpu_percent has 5.2 and 6.4 left, whose median is their mean, 5.8.
    /// </summary>
    [Fact]
    public void ACellGivesTheMedianAndSpreadOfItsRoundsLeavingOutThoseThatMeasuredNothing()
    {
        Assert.Equal(
            """
            | Figure | 640x1136 | 1920x1080 |
            |---|---|---|
            | `first_frame_ms` | 262 (250-270) | 301 |
            | `drag` | 60.5 fps (59.5-61), 20 ms (18-24), 5.8 % (5.2-6.4; none in 1 of 3) |  |
            | `change_home_to_popup` | 45 fps (40-50), 80 ms (60-100), one frame in 1 of 3 rounds |  |
            | `rss_start_mb` |  | 181.25 |

            """.ReplaceLineEndings("\n"),
            FigureTable.Of([Rounds]).ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// A NaN alone reads as none; a frame count of 1 or 0 beside it gives the reason instead.
    /// </summary>
    [Theory]
    [InlineData("change_home_to_popup_frames 1\nchange_home_to_popup_fps NaN\nchange_home_to_popup_gap_ms NaN\n", "one frame")]
    [InlineData("drag_frames 0\ndrag_fps NaN\ndrag_gap_ms NaN\n", "no frame")]
    [InlineData("drag_cpu_percent NaN\n", "none")]
    [InlineData("rss_growth_mb -4.2\n", "-4.2")]
    public void ARunOfOneRoundSaysWhatItSaw(string printed, string cell) =>
        Assert.EndsWith($"| {cell} |\n", FigureTable.Of([printed]).ReplaceLineEndings("\n"));

    /// <summary>
    /// Runs are parted by a semicolon, and a figure that a run lacks leaves no gap or placeholder.
    /// </summary>
    [Fact]
    public void RunsStandSideBySideInEachCellInTheirOrder()
    {
        var table = FigureTable.Of(["drag_fps 60\ndrag_gap_ms 20\ndrag_frames 600\n", "first_frame_ms 300\ndrag_fps 58\ndrag_frames 580\n"]);

        Assert.Contains("| `drag` | 60 fps, 20 ms; 58 fps |", table);
        Assert.Contains("| `first_frame_ms` | 300 |", table);
    }
}
