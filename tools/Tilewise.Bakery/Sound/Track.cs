namespace Tilewise.Bakery.Sound;

/// <summary>A timeline that sounds are mixed onto. On a loop, what rings past the end is heard at the start.</summary>
public sealed class Track
{
    private readonly float[][] channels;
    private readonly bool isLoop;
    private readonly double room;

    private Track(double seconds, int channelCount, bool isLoop, double room)
    {
        channels = [.. Enumerable.Range(0, channelCount).Select(_ => new float[Recording.Samples(seconds)])];
        this.isLoop = isLoop;
        this.room = room;
    }

    /// <summary>A mono track that ends in silence. <paramref name="room"/> is the share of reverberation.</summary>
    public static Track Once(double seconds, double room = 0.12) => new(seconds, channelCount: 1, isLoop: false, room);

    public static Track Loop(double seconds, int channelCount, double room) => new(seconds, channelCount, isLoop: true, room);

    /// <summary>Mixes a sound in, <paramref name="at"/> seconds from the start. Pan runs from -1 (left) to 1.</summary>
    public Track Add(double at, float[] sound, double gain = 1, double pan = 0)
    {
        var start = Recording.Samples(at);
        for (var side = 0; side < channels.Length; side++)
        {
            var channel = channels[side];
            var level = (float)(gain * Math.Sqrt(side == 0 ? 1 - pan : 1 + pan));
            var count = isLoop ? sound.Length : Math.Min(sound.Length, channel.Length - start);
            for (var index = 0; index < count; index++)
                channel[(start + index) % channel.Length] += sound[index] * level;
        }

        return this;
    }

    /// <summary>Plays notes such as "C5 E5 G5", <paramref name="gap"/> seconds apart, each ringing for a time.</summary>
    public Track Play(Voice voice, string notes, double at = 0, double gap = 0, double ring = 0.4, double gain = 1)
    {
        foreach (var (index, note) in notes.Split(' ').Index())
            Add(at + index * gap, voice.Play(Pitch.Of(note), ring), gain);
        return this;
    }

    public Recording Record()
    {
        var isStereo = channels.Length > 1;
        var mixed = channels.Select((dry, side) => new Room(side, isLarge: isStereo).Apply(dry, room, isLoop)).ToArray();
        if (!isLoop)
            Envelope.Release(mixed[0], mixed[0].Length / 4);
        return new Recording(mixed, isLoop);
    }
}
