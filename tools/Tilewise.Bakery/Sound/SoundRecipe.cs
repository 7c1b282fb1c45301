namespace Tilewise.Bakery.Sound;

/// <summary>How one sound is made.</summary>
/// <param name="Name">The file's name, without its extension.</param>
/// <param name="Loudness">The <see cref="Recording.Loudness"/> that it is brought to.</param>
/// <param name="Compose">Lays out its notes.</param>
public sealed record SoundRecipe(string Name, double Loudness, Func<Track> Compose)
{
    public Recording Render() => Compose().Record().AtLoudness(Loudness);
}
