using System.Xml.Linq;

namespace Tilewise.Game.Content;

/// <summary>Reads content so that a missing or damaged file gives a log line and null.</summary>
internal static class ContentFiles
{
    /// <summary>The full path of a baked file.</summary>
    public static string Resource(string relativePath) => SafeName.CombinePath(World.Current.Folders.Content, relativePath);

    /// <summary>A baked level document, named without its extension.</summary>
    public static XDocument? ResourceDocument(string name) =>
        Try($"Could not read {name}", () => BoundedXml.Load(Resource(name + ".xml")));

    public static T? Try<T>(string failureText, Func<T?> read) where T : class
    {
        try
        {
            return read();
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Log.Error(failureText, failure);
            return null;
        }
    }

    /// <summary>Does file work off the main thread. <paramref name="then"/> gets its result, or null after a failure.</summary>
    public static void InBackground<T>(string failureText, Func<T> work, Action<T?> then) where T : class =>
        World.Current.InBackground<(T? Result, Exception? Failure)>(
            () =>
            {
                try
                {
                    return (work(), null);
                }
                catch (Exception failure) when (failure.IsFileFailure())
                {
                    return (null, failure);
                }
            },
            outcome =>
            {
                if (outcome.Failure is not null)
                    Log.Error(failureText, outcome.Failure);
                then(outcome.Result);
            });
}
