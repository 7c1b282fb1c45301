namespace Tilewise.Game.Data;

/// <summary>Runs work on files so that a missing, damaged or unwritable one gives a log line instead of an exception.</summary>
internal static class FileWork
{
    /// <summary>The result of the work; null after a failure.</summary>
    public static T? Try<T>(string failureText, Func<T?> work) where T : class => Report(failureText, Attempt(work));

    /// <summary>Whether the work succeeded.</summary>
    public static bool TryDo(string failureText, Action work) => Try(failureText, () =>
    {
        work();
        return work;
    }) is not null;

    /// <summary>Works off the main thread. <paramref name="then"/> gets the result, or null after a failure.</summary>
    public static void InBackground<T>(string failureText, Func<T> work, Action<T?> then) where T : class =>
        InBackground(failureText, work, (result, _) => then(result));

    /// <summary>Works off the main thread. <paramref name="then"/> gets the result, or null and the failure.</summary>
    public static void InBackground<T>(string failureText, Func<T> work, Action<T?, Exception?> then) where T : class =>
        World.Current.InBackground(() => Attempt(work), outcome => then(Report(failureText, outcome), outcome.Failure));

    private static (T? Result, Exception? Failure) Attempt<T>(Func<T?> work) where T : class
    {
        try
        {
            return (work(), null);
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            return (null, failure);
        }
    }

    private static T? Report<T>(string failureText, (T? Result, Exception? Failure) outcome) where T : class
    {
        if (outcome.Failure is not null)
            Log.Error(failureText, outcome.Failure);
        return outcome.Result;
    }
}
