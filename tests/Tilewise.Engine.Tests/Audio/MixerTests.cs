/*
 * Checks the samples that a Mixer produces for voices it is given by owner, clip, volume and kind.
 * Clips from Level hold one constant value, so an output sample shows directly which voices sound
 * and how loudly. Output is interleaved, left then right, and each call of Mix carries on where
 * the last one ended.
 */
using Tilewise.Engine.Audio;

namespace Tilewise.Engine.Tests.Audio;

public class MixerTests
{
    private readonly Mixer mixer = new();
    private readonly object music = new();
    private readonly object effects = new();

    [Fact]
    public void VoicesAreSummedByVolumeAndAMonoClipReachesBothSides()
    {
        mixer.Play(music, new AudioClip("stereo", [8192, -8192], 2, Mixer.SampleRate), 1, VoiceKind.LoopingClip);
        mixer.Play(effects, Level(0.5f, frames: 2), 0.5f, VoiceKind.OneShot);

        // On the left 8192 / 32768 = 0.25 plus 0.5 * 0.5 = 0.25 gives 0.5, and on the right the
        // two cancel. After two frames the effect ends and the looping music is left.
        Assert.Equal([0.5f, 0, 0.5f, 0, 0.25f, -0.25f], Mix(3));
    }

    [Fact]
    public void AClipOfAnotherRateKeepsItsPitchAndLoopsWithoutAGap()
    {
        mixer.Play(music, new AudioClip("slow", [0, 16384], 1, Mixer.SampleRate / 2), 1, VoiceKind.LoopingClip);

        float[] left = [.. Mix(3).Concat(Mix(3)).Where((_, index) => index % 2 == 0)];
        // At half the rate each clip frame spans two output frames, with the midpoint between
        // them: 0, 0.25, 0.5, then 0.25 on the way back to the first frame.
        Assert.Equal([0, 0.25f, 0.5f, 0.25f, 0, 0.25f], left);
    }

    [Fact]
    public void AStopGlidesToSilenceAndLeavesOtherOwnersPlaying()
    {
        mixer.Play(music, Level(0.5f), 1, VoiceKind.LoopingClip);
        mixer.Play(effects, Level(0.125f), 1, VoiceKind.OneShot);
        mixer.Stop(music);

        var output = Mix(500);
        Assert.True(output[0] > 0.6f);
        Assert.Equal(0.125f, output[^1]);
    }

    [Fact]
    public void AFadeGlidesQuicklyFirstToItsEndWhereAVoiceThatJoinsItHalfWayAlsoEnds()
    {
        var tenMilliseconds = Mixer.SampleRate / 100;
        mixer.Play(music, Level(0.5f, frames: 4000), 1, VoiceKind.LoopingClip);
        mixer.FadeVolume(music, 1, 0.2f, seconds: 0.01f);
        var first = Mix(tenMilliseconds / 2);
        mixer.Play(music, Level(0.25f, frames: 4000), 0.4f, VoiceKind.LoopingClip);
        // The new voice starts at 0.4 with half the fade elapsed, where the first voice has
        // arrived, so both reach 0.2 together.
        mixer.FadeVolume(music, 1, 0.2f, seconds: 0.01f, elapsed: 0.005f);
        var second = Mix(tenMilliseconds);

        // Half way a quadratic ease has come three quarters of the way: 0.2 + 0.8 / 4.
        Assert.Equal(0.5f * 0.4f, first[^2], tolerance: 0.002f);
        Assert.Equal(0.75f * 0.4f, second[0], tolerance: 0.002f);
        Assert.Equal(0.75f * 0.2f, second[^2], tolerance: 0.0001f);

        mixer.SetVolume(music, 1);
        Assert.Equal(0.75f, Mix(tenMilliseconds)[^2], tolerance: 0.0001f);
    }

    [Fact]
    public void AFloodOfEffectsNeitherClipsNorEvictsTheMusicNorAllocates()
    {
        var burst = Level(0.9f, frames: 50);
        var output = new float[200];
        mixer.Play(music, Level(0.25f), 1, VoiceKind.LoopingClip);
        // A first round outside the measurement takes up what is allocated only once.
        Flood();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Flood();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.InRange(output[0], 0.9f, 1);
        // The bursts last 50 of the 100 frames, so only the music is left at the end.
        Assert.Equal(0.25f, output[^1]);

        void Flood()
        {
            for (var i = 0; i < Mixer.MaxVoices * 2; i++)
                mixer.Play(effects, burst, 1, VoiceKind.OneShot);
            mixer.Mix(output);
        }
    }

    /// <summary>
    /// The level must stay below 1, because 32768 does not fit in a short.
    /// </summary>
    private static AudioClip Level(float level, int frames = 1000) =>
        new("level", [.. Enumerable.Repeat((short)(level * 32768), frames)], 1, Mixer.SampleRate);

    private float[] Mix(int frames)
    {
        var output = new float[frames * Mixer.Channels];
        mixer.Mix(output);
        return output;
    }
}
