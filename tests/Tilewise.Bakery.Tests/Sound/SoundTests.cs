/*
 * Renders the game's sounds and measures them, and also checks the measuring itself on waves whose
 * values are known. Recipes come from SoundStep.Recipes and become a Recording through Render,
 * while smaller sounds are built with Track and Voice. The tests then read loudness, true peak,
 * brightness and the raw samples. The calibration tests matter to the others: if Loudness or
 * TruePeak measured wrongly, the limits set on recipes would mean nothing.
 */
using Tilewise.Bakery.Sound;

namespace Tilewise.Bakery.Tests.Sound;

public class SoundTests
{
    public static TheoryData<string> Names => [.. SoundStep.Recipes.Select(recipe => recipe.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void ASoundReachesItsLoudnessWithoutClippingAndHasNoClickAtItsEnds(string name)
    {
        // Single throws when two recipes share a name, so names must be unique.
        var recipe = SoundStep.Recipes.Single(recipe => recipe.Name == name);

        var sound = recipe.Render();

        // The lower bound catches a sound that is nearly silent.
        Assert.InRange(sound.TruePeak, 0.05, Recording.PeakCeiling);
        // A sound may fall up to 1 short of its target but exceed it by hardly anything.
        Assert.InRange(sound.Loudness, recipe.Loudness - 1, recipe.Loudness + 0.1);
        foreach (var samples in sound.Channels)
        {
            // A mean away from zero would be a constant offset, which wastes headroom and clicks
            // when playback starts or stops.
            Assert.InRange(samples.Average(), -0.002, 0.002);
            // A loop's end runs into its start, so only the join has to be smooth. A sound played
            // once meets silence on both sides and must begin and end at exactly zero.
            if (sound.IsLoop)
                AssertSeamless(samples);
            else
                Assert.Equal((0, 0), (samples[0], samples[^1]));
        }
    }

    /// <summary>
    /// A full sine in one channel measures -3.01. A second equal channel doubles the power and adds
    /// 3.01, which gives 0. A tenth of the amplitude takes off 20, which gives -23.01.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0, -3.01)]
    [InlineData(2, 1.0, 0.0)]
    [InlineData(1, 0.1, -23.01)]
    public void LoudnessIsMeasuredOnTheScaleOfBroadcasters(int channels, double amplitude, double lufs)
    {
        var sine = Enumerable.Range(0, Recording.SampleRate * 2)
            .Select(index => (float)(amplitude * Math.Sin(2 * Math.PI * 997 * index / Recording.SampleRate))).ToArray();

        var sound = new Recording([.. Enumerable.Repeat(sine, channels)], IsLoop: false);

        Assert.Equal(lufs, sound.Loudness, 0.05);
    }

    [Fact]
    public void TheTruePeakIsFoundBetweenSamplesAndALoudSoundIsLimitedUnderIt()
    {
        // A quarter of the sample rate, struck halfway between its crests: every sample is 0.71 of the wave's height.
        var between = Enumerable.Range(0, Recording.SampleRate)
            .Select(index => (float)Math.Sin(Math.PI / 2 * index + Math.PI / 4)).ToArray();
        var knock = Track.Once(0.6).Play(Voice.Marimba, "C4 C5 G5", gap: 0.02, ring: 0.3).Record();

        var loud = knock.AtLoudness(-12);

        Assert.Equal(1, new Recording([between], IsLoop: true).TruePeak, 0.03);
        // A peak of at least 0.8 shows that the knock was really driven up towards the ceiling, so
        // the test cannot pass on a sound that was merely left quiet.
        Assert.InRange(loud.TruePeak, 0.8, Recording.PeakCeiling);
        Assert.InRange(loud.Loudness, -13, -11.9);
    }

    [Fact]
    public void SilenceAndAFadingTailDoNotMakeASoundQuieter()
    {
        var tone = Track.Once(1).Play(Voice.Marimba, "C5 E5 G5", gap: 0.1).Record();
        // Three seconds of silence after a tone of one second would lower a plain average by about
        // 6 units, far beyond the 0.5 allowed, so the measure has to leave the silent stretches
        // out.
        float[] padded = [.. tone.Channels[0], .. new float[Recording.SampleRate * 3]];

        Assert.Equal(tone.Loudness, (tone with { Channels = [padded] }).Loudness, 0.5);
    }

    [Fact]
    public void EveryClassOfSoundsLiesWithinOneUnitOfLoudness()
    {
        // Recipes with the same target form a class. The measured values are compared with each
        // other rather than with the target, so that no sound stands out among its peers.
        var classes = SoundStep.Recipes.AsParallel().Select(recipe => (recipe.Loudness, Measured: recipe.Render().Loudness))
            .GroupBy(sound => sound.Loudness);

        Assert.All(classes, sounds => Assert.InRange(sounds.Max(s => s.Measured) - sounds.Min(s => s.Measured), 0, 1));
    }

    [Fact]
    public void TheMusicShinesAndBrightnessIsMeasuredAbove2Kilohertz()
    {
        static Recording Sine(double hertz) => new([[.. Enumerable.Range(0, Recording.SampleRate)
            .Select(index => (float)Math.Sin(Math.Tau * hertz * index / Recording.SampleRate))]], IsLoop: false);

        // One sine well below 2 kHz and one well above it must give nearly none and nearly all of
        // the power. The bound of 1.01 leaves room for rounding.
        Assert.InRange(Sine(500).Brightness, 0, 0.01);
        Assert.InRange(Sine(6000).Brightness, 0.9, 1.01);
        var music = SoundStep.Recipes.Where(recipe => recipe.Name.EndsWith("-music", StringComparison.Ordinal));
        Assert.All(music.AsParallel().Select(piece => (piece.Name, piece.Render().Brightness)),
            piece => Assert.True(piece.Brightness > 0.008, $"{piece.Name} has {piece.Brightness:P2} of its power above 2 kHz"));
    }

    [Fact]
    public void ANoteAndItsEchoCarryOverTheEndOfALoop()
    {
        static float[] NoteAt(double seconds) =>
            Track.Loop(2, channelCount: 2, room: 0.5).Play(Voice.Bell, "C5", seconds, ring: 1).Record().Channels[0];

        // The late note starts at 1.5 s of a 2 s loop and rings for 1 s, so its tail has to wrap
        // round to the loop's start.
        var (early, late) = (NoteAt(0), NoteAt(1.5));

        var shift = Recording.Samples(1.5);
        // Turning the late loop by 1.5 s, modulo its length, lays it over the early one. A tail or
        // echo cut off at the end would show as a difference.
        Assert.InRange(early.Select((sample, index) => Math.Abs(sample - late[(index + shift) % late.Length])).Max(), 0, 0.001);
    }

    [Fact]
    public void TheBoardMusicPlaysForMinutesBeforeAnyStretchOfItComesAgain()
    {
        // About 3.64 s, so the sixteen bars below last about 58 s. The windows start on bar lines,
        // so this must follow the music's tempo, or a repeat could be missed.
        const double bar = 8 * 30.0 / 66;
        var music = SoundStep.Recipes.Single(recipe => recipe.Name == "board-music").Render();
        var mono = music.Channels[0].Zip(music.Channels[1], (left, right) => left + right).ToArray();
        var sixteenBars = mono[..Recording.Samples(16 * bar)];

        Assert.InRange(music.Length, Recording.Samples(180), int.MaxValue);
        Assert.InRange(MostAlike(mono), 0, 0.4);
        // The counter-check: sixteen bars played twice must score high, or the low score above
        // would prove nothing.
        Assert.InRange(MostAlike([.. sixteenBars, .. sixteenBars]), 0.8, 1);

        // The closest that any four bars come to any other four, as a correlation of their waves.
        static double MostAlike(float[] samples)
        {
            // Windows of four bars start at each bar, so neighbours overlap and a phrase that
            // repeats after a single bar is found too.
            var (step, window) = (Recording.Samples(bar), Recording.Samples(4 * bar));
            var starts = Enumerable.Range(0, (samples.Length - window) / step + 1).Select(index => index * step).ToList();
            return starts.AsParallel().Max(first => starts.Where(second => second > first).Select(second =>
            {
                double both = 0, one = 0, other = 0;
                // Every fourth sample is enough for the comparison and saves three quarters of the
                // work.
                for (var index = 0; index < window; index += 4)
                {
                    var (a, b) = (samples[first + index], samples[second + index]);
                    (both, one, other) = (both + a * b, one + a * a, other + b * b);
                }

                // The tiny term keeps two silent windows from dividing zero by zero; they score 0.
                return both / Math.Sqrt(one * other + 1e-20);
            }).DefaultIfEmpty(0).Max());
        }
    }

    [Theory]
    [InlineData("A4", 440)]
    [InlineData("C4", 261.6)]
    [InlineData("G6", 1568)]
    public void AVoiceIsInTune(string note, double hertz)
    {
        var second = Voice.Marimba.Play(Pitch.Of(note), seconds: 1);

        // Over one second, the upward crossings of zero number the same as the hertz. Counting
        // only the step from zero or below to above it takes each wave once.
        Assert.InRange(second.Zip(second.Skip(1)).Count(pair => pair is ( <= 0, > 0)), hertz - 2, hertz + 2);
    }

    /// <summary>A click is a sudden bend, so the wave may bend no more at the seam than it does just beside it.</summary>
    private static void AssertSeamless(float[] samples)
    {
        const int reach = 100;
        // The end is laid before the start, so the seam lies between indices 99 and 100, the two
        // points left out of the comparison below.
        float[] joined = [.. samples[^reach..], .. samples[..reach]];
        // The second difference: 0 on a straight line, large at a sudden corner. It needs a
        // neighbour on both sides, hence the range from 1 to 198.
        float Bend(int index) => Math.Abs(joined[index - 1] - 2 * joined[index] + joined[index + 1]);

        var beside = Enumerable.Range(1, joined.Length - 2).Except([reach - 1, reach]).Max(Bend);
        Assert.InRange(Math.Max(Bend(reach - 1), Bend(reach)), 0, beside * 1.5);
    }
}
