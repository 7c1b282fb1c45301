namespace Tilewise.Bakery.Sound;

/// <summary>Reverberation for one channel: damped echoes side by side, smeared by all-pass filters in a row.</summary>
internal sealed class Room(int side, bool isLarge)
{
    private const float Damping = 0.35f;
    private const float Diffusion = 0.55f;

    /// <summary>Longer than the echoes last.</summary>
    private const double MemorySeconds = 5;

    private readonly float feedback = isLarge ? 0.86f : 0.72f;

    // The lengths share no factor, so no pitch stands out, and they differ between the sides, which gives width.
    private readonly float[][] echoes = Lines(side * 26, 1123, 1237, 1361, 1499, 1613, 1747, 1879, 2003);
    private readonly float[][] diffusers = Lines(side * 14, 571, 419, 307, 211);
    private readonly float[] dulled = new float[8];
    private int clock;

    public float[] Apply(float[] dry, double amount, bool isLoop)
    {
        // At the start of a loop the room still rings with its end.
        for (var back = isLoop ? Recording.Samples(MemorySeconds) : 0; back > 0; back--)
            Next(dry[^((back - 1) % dry.Length + 1)]);
        return Array.ConvertAll(dry, sample => sample + (float)amount * Next(sample));
    }

    private static float[][] Lines(int spread, params int[] lengths) => [.. lengths.Select(length => new float[length + spread])];

    private float Next(float input)
    {
        var output = 0f;
        for (var index = 0; index < echoes.Length; index++)
        {
            ref var cell = ref echoes[index][clock % echoes[index].Length];
            output += cell / 4;
            dulled[index] = cell + Damping * (dulled[index] - cell);
            cell = input + feedback * dulled[index];
        }

        foreach (var line in diffusers)
        {
            ref var cell = ref line[clock % line.Length];
            var entering = output + Diffusion * cell;
            (output, cell) = (cell - Diffusion * entering, entering);
        }

        clock++;
        return output;
    }
}
