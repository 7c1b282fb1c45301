using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Sound;

/// <summary>
/// A loop in bars of eight steps, over one chord a bar. A line is written as bars parted by "|"; in a bar, each step is
/// a note, "-" to hold the note before, or "." to rest.
/// </summary>
internal sealed class Song
{
    private const int StepsPerBar = 8;

    /// <summary>Each chord's bass note and its fifth, then four notes that lie close to those of the other chords.</summary>
    private static readonly IReadOnlyDictionary<string, string> Voicings = new Dictionary<string, string>
    {
        ["C"] = "C3 G2 G3 C4 E4 G4",
        ["Cadd9"] = "C3 G2 G3 D4 E4 G4",
        ["Dm7"] = "D3 A2 A3 C4 F4 A4",
        ["Em7"] = "E2 B2 G3 B3 D4 G4",
        ["F"] = "F2 C3 A3 C4 F4 A4",
        ["Fmaj7"] = "F2 C3 A3 C4 E4 A4",
        ["G"] = "G2 D3 G3 B3 D4 G4",
        ["Gsus"] = "G2 D3 G3 C4 D4 G4",
        ["Am7"] = "A2 E3 A3 C4 E4 G4",
    };

    private readonly string[][] chords;
    private readonly double stepSeconds;
    private readonly double swing;
    private readonly Random touch = new(1);

    // A tune plays the same note for the same time again and again, and a long piece would spend seconds making each anew.
    private readonly Dictionary<(Voice, string, double), float[]> notes = [];

    /// <summary><paramref name="swing"/> is the share of a step by which the off-beats come late.</summary>
    public Song(int beatsPerMinute, double swing, double room, string progression)
    {
        chords = [.. progression.Split(' ').Select(name => Voicings[name].Split(' '))];
        stepSeconds = 30.0 / beatsPerMinute;
        this.swing = swing;
        Track = Track.Loop(chords.Length * StepsPerBar * stepSeconds, channelCount: 2, room);
    }

    public Track Track { get; }

    /// <summary>A line of named notes. Each rings on for <paramref name="ring"/> seconds after its steps.</summary>
    public Song Melody(Voice voice, double gain, double pan, double ring, string line, int fromBar = 0)
    {
        foreach (var (step, note, held) in Notes(line))
            Strike(fromBar * StepsPerBar + step, Note(voice, note, held * stepSeconds + ring), gain, pan);
        return this;
    }

    /// <summary>A repeating line. Its digits pick notes of the bar's voicing; "234" picks three at once.</summary>
    public Song Figure(Voice voice, double gain, double pan, double ring, string line, Range? bars = null)
    {
        var (first, count) = (bars ?? ..).GetOffsetAndLength(chords.Length);
        var figures = line.Split('|');
        for (var bar = first; bar < first + count; bar++)
        {
            foreach (var (step, picks, held) in Notes(figures[(bar - first) % figures.Length]))
            {
                foreach (var pick in picks)
                {
                    var sound = Note(voice, chords[bar][pick - '0'], held * stepSeconds + ring);
                    Strike(bar * StepsPerBar + step, sound, gain, pick % 2 == 0 ? pan : -pan);
                }
            }
        }

        return this;
    }

    /// <summary>A shaker on the off-beats.</summary>
    public Song Shaker(double gain, Range bars)
    {
        var (first, count) = bars.GetOffsetAndLength(chords.Length);
        var shake = Foley.Air(4200, 5200, 0.07, swell: 0.25);
        for (var step = 1; step < count * StepsPerBar; step += 2)
            Strike(first * StepsPerBar + step, shake, gain, pan: 0.4);
        return this;
    }

    private static IEnumerable<(int Step, string Note, int Held)> Notes(string line)
    {
        var bars = line.Split(['|', '\n']).Select(bar => bar.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        if (bars.Find(bar => bar.Length != StepsPerBar) is { } odd)
            throw new BakeException($"The bar '{string.Join(' ', odd)}' does not have {StepsPerBar} steps.");

        var steps = bars.SelectMany(bar => bar).ToList();
        return steps.Index().Where(step => step.Item is not ("-" or "."))
            .Select(step => (step.Index, step.Item, 1 + steps.Skip(step.Index + 1).TakeWhile(next => next == "-").Count()));
    }

    private float[] Note(Voice voice, string note, double seconds)
    {
        if (!notes.TryGetValue((voice, note, seconds), out var sound))
            notes[(voice, note, seconds)] = sound = voice.Play(Pitch.Of(note), seconds);
        return sound;
    }

    /// <summary>Plays as a hand would: off-beats lighter, and never twice exactly alike.</summary>
    private void Strike(int step, float[] sound, double gain, double pan)
    {
        var isOffBeat = step % 2 == 1;
        var at = (step + (isOffBeat ? swing : 0)) * stepSeconds + touch.NextDouble() * 0.012;
        Track.Add(at, sound, gain * (isOffBeat ? 0.8 : 1) * (0.88 + 0.12 * touch.NextDouble()), pan);
    }
}
