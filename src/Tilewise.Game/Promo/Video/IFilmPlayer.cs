namespace Tilewise.Game.Promo;

/// <summary>Plays a short film from a file, into an image of the scene.</summary>
public interface IFilmPlayer
{
    /// <summary>Raised once when the last frame has been shown.</summary>
    event Action? Ended;

    /// <summary>Raised when the file cannot be played.</summary>
    event Action<string>? Failed;

    bool IsPlaying { get; }

    /// <summary>Seconds played, and the whole length; 0 before a film is open.</summary>
    double Time { get; }

    double Length { get; }

    void Open(string path);

    void Play();

    void Pause();

    void Stop();
}
