using Tilewise.Platform.Photos;

namespace Tilewise.Game.Services;

/// <summary>Small pictures of photo files, decoded one after the other off the main thread.</summary>
internal static class Thumbnails
{
    private const int MaxSide = 256;

    /// <summary>Gives each hidden image node its picture and shows it. It stops when the nodes have gone.</summary>
    public static void Fill(IEnumerable<(string Path, Node Photo)> photos, Action<Node>? onUnreadable = null) =>
        Fill(new Queue<(string, Node)>(photos), onUnreadable);

    private static void Fill(Queue<(string Path, Node Photo)> waiting, Action<Node>? onUnreadable)
    {
        if (!waiting.TryDequeue(out var next))
            return;
        World.Current.InBackground(() => PhotoFile.Load(next.Path, MaxSide), loaded =>
        {
            if (!next.Photo.IsAlive)
            {
                loaded.Picture?.Dispose();
                return;
            }

            if (loaded.Picture is { } picture)
            {
                next.Photo.Setup<Image>(image => image.Sprite = new Sprite(picture)).SetActive(true);
            }
            else
            {
                Log.Warning($"The photo {Path.GetFileName(next.Path)} cannot be shown: {loaded.Problem}");
                onUnreadable?.Invoke(next.Photo);
            }
            Fill(waiting, onUnreadable);
        });
    }
}
