using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;

namespace Tilewise.Engine.Storage;

/// <summary>
/// Makes the files that one step of play changes reach the disk together. Writes are gathered until the step ends (the
/// frame, or the last <see cref="Hold"/>), then written to one journal beside the data, renamed into place, applied file
/// by file and removed. A run that was killed in between finds the journal at its next start and applies it again, so
/// the data is always the whole old or the whole new state. A commit that fails is kept in memory and tried again.
/// The writing itself may go off the main thread, one commit at a time, so that a slow disk holds no frame; what it
/// writes reads as written meanwhile. Main thread only, like the world that owns it.
/// </summary>
public sealed class SaveJournal
{
    public const string FileName = "saves.journal";

    /// <summary>The suffix of a file's last good copy.</summary>
    public const string CopySuffix = ".bak";

    private const int MaxBytes = 256 * 1024 * 1024;
    private static readonly byte[] Magic = "TWJ1"u8.ToArray();
    private static readonly TimeSpan[] RetryDelays = [.. new[] { 0.5, 1, 2, 4, 8, 15 }.Select(TimeSpan.FromSeconds)];

    private readonly string dataFolder;
    private readonly string journalPath;
    private readonly Dictionary<string, Entry> staged = new(StringComparer.Ordinal);
    private readonly List<SaveNote> notes = [];
    private readonly Func<TimeSpan> clock;
    private readonly Action<Action> runInBackground;
    private readonly Action wake;
    private int holds;
    private bool isClosing;
    private TimeSpan nextAttempt;

    /// <summary>The commit being written off the main thread, and its outcome once written: null, or its failure.</summary>
    private (Dictionary<string, Entry> Entries, Task<Exception?> Outcome)? writing;

    private SaveJournal(string dataFolder, Func<TimeSpan> clock, Action<Action>? runInBackground, Action? wake)
    {
        this.dataFolder = Path.GetFullPath(dataFolder);
        journalPath = Path.Combine(this.dataFolder, FileName);
        this.clock = clock;
        this.runInBackground = runInBackground ?? (static work => work());
        this.wake = wake ?? (static () => { });
    }

    /// <summary>Raised on the main thread after each commit, with the number of failures in a row: 0 once one succeeds.</summary>
    public event Action<int>? Committed;

    /// <summary>Commits that failed in a row since the last that succeeded.</summary>
    public int Failures { get; private set; }

    /// <summary>Why the last commit failed; null after one that succeeded.</summary>
    public Exception? LastFailure { get; private set; }

    /// <summary>Whether some changes are not on disk yet.</summary>
    public bool IsPending => staged.Count > 0 || writing is not null;

    /// <summary>What was recovered or lost while the files were read, for the player to be told once.</summary>
    public IReadOnlyList<SaveNote> Notes => notes;

    /// <summary>Applies the journal that a killed run may have left, and keeps it in memory where that fails.</summary>
    /// <param name="runInBackground">Runs the writing of each commit off the main thread; by default it is written at once.</param>
    /// <param name="wake">Called from the background once a commit is written, for the main thread to take it up.</param>
    public static SaveJournal Open(
        string dataFolder, Func<TimeSpan>? clock = null, Action<Action>? runInBackground = null, Action? wake = null)
    {
        var stopwatch = System.Diagnostics.Stopwatch.StartNew();
        var journal = new SaveJournal(dataFolder, clock ?? (() => stopwatch.Elapsed), runInBackground, wake);
        journal.Replay();
        return journal;
    }

    /// <summary>Gathers the following writes into one commit until the handle is disposed. Holds nest.</summary>
    public IDisposable Hold()
    {
        holds++;
        return new Release(this);
    }

    /// <summary>Writes a file in the data folder with the current step; at once when no step is open.</summary>
    /// <param name="keepCopy">Also keeps the content as the file's last good copy.</param>
    public void Write(string path, ReadOnlySpan<byte> bytes, bool keepCopy = false) =>
        Stage(path, bytes.ToArray(), keepCopy);

    /// <summary>Deletes a file in the data folder, and its last good copy, with the current step.</summary>
    public void Delete(string path) => Stage(path, null, keepCopy: true);

    private void Stage(string path, byte[]? bytes, bool keepCopy)
    {
        var full = Path.GetFullPath(path);
        var relative = Path.GetRelativePath(dataFolder, full);
        if (relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || Path.IsPathRooted(relative))
            throw new ArgumentException($"{path} lies outside the data folder.", nameof(path));
        staged[full] = new Entry(relative, bytes, keepCopy);
        if (holds == 0)
            Commit();
    }

    /// <summary>Drops the pending changes below a folder that is about to be erased, so that none of them comes back.</summary>
    public void Forget(string folder)
    {
        // A commit on its way would bring them back once written.
        AwaitWriting();
        var prefix = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        foreach (var path in staged.Keys.Where(path => path.StartsWith(prefix, StringComparison.Ordinal)).ToList())
            staged.Remove(path);

        // A journal left by a failed commit would bring them back at the next start.
        if (File.Exists(journalPath))
        {
            try
            {
                if (staged.Count > 1)
                    AtomicFile.Write(journalPath, Serialise([.. staged.Values]));
                else
                    File.Delete(journalPath);
            }
            catch (Exception failure) when (failure.IsFileFailure())
            {
                Log.Error("The journal of the last save could not be emptied", failure);
            }
        }
    }

    /// <summary>What the file holds once the pending changes are on disk; null when it does not exist.</summary>
    public byte[]? Read(string path, long maxBytes)
    {
        if (Pending(Path.GetFullPath(path)) is { } entry)
        {
            return entry.Bytes is null || entry.Bytes.Length <= maxBytes
                ? entry.Bytes
                : throw new InvalidDataException($"{path} is too long.");
        }
        return File.Exists(path) ? BoundedFile.Read(path, maxBytes) : null;
    }

    public bool Exists(string path) => Pending(Path.GetFullPath(path)) is { } entry ? entry.Bytes is not null : File.Exists(path);

    /// <summary>Whether a change to the file is waiting for its commit, or for its commit to be written.</summary>
    public bool IsStaged(string path) => Pending(Path.GetFullPath(path)) is not null;

    /// <summary>The newest change to the file that is not yet on disk.</summary>
    private Entry? Pending(string fullPath) =>
        staged.TryGetValue(fullPath, out var entry) || writing?.Entries.TryGetValue(fullPath, out entry) == true ? entry : null;

    /// <summary>Records how a file was found; a later note on the same file replaces an earlier one.</summary>
    public void Note(SaveNote note)
    {
        notes.RemoveAll(known => known.File == note.File);
        notes.Add(note);
    }

    /// <summary>Writes what is pending, unless a step is open or a failed commit waits for its next try.</summary>
    /// <returns>Whether nothing is pending afterwards.</returns>
    public bool Commit()
    {
        TakeUpWritten();
        if (holds == 0 && writing is null && staged.Count > 0 && clock() >= nextAttempt)
        {
            BeginWriting();
            // Written at once where there is no background.
            TakeUpWritten();
        }
        return !IsPending;
    }

    /// <summary>At the end of the run: tries for a short while, whatever is open, and tells whether all was written.</summary>
    public bool CommitBeforeExit(TimeSpan patience)
    {
        (holds, isClosing) = (0, true);
        AwaitWriting();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!TryCommit())
        {
            if (waited.Elapsed >= patience)
            {
                Log.Error($"{staged.Count} changed files could not be saved before the end", LastFailure);
                return false;
            }
            Thread.Sleep(100);
        }
        return true;
    }

    /// <summary>Writes what is pending on this thread.</summary>
    private bool TryCommit()
    {
        if (staged.Count == 0)
            return true;
        var failure = TryWrite([.. staged.Values]);
        if (failure is null)
            staged.Clear();
        return Conclude(failure);
    }

    /// <summary>Hands what is pending to the background, where it is written while later changes gather.</summary>
    private void BeginWriting()
    {
        var entries = new Dictionary<string, Entry>(staged, StringComparer.Ordinal);
        staged.Clear();
        var outcome = new TaskCompletionSource<Exception?>(TaskCreationOptions.RunContinuationsAsynchronously);
        writing = (entries, outcome.Task);
        List<Entry> batch = [.. entries.Values];
        // Written before it was handed over, it is taken up at once; afterwards, a frame must come to take it up.
        var isHandedOver = new StrongBox<bool>();
        runInBackground(() =>
        {
            try
            {
                outcome.SetResult(TryWrite(batch));
            }
            catch (Exception failure)
            {
                outcome.SetResult(failure);
            }
            if (Volatile.Read(ref isHandedOver.Value))
                wake();
        });
        Volatile.Write(ref isHandedOver.Value, true);
    }

    /// <summary>Concludes the commit written in the background once it is done; a failed one is pending again.</summary>
    private void TakeUpWritten()
    {
        if (writing is not ({ } entries, { IsCompleted: true } outcome))
            return;
        writing = null;
        var failure = outcome.Result;
        // What changed since it was handed over is newer than what it held.
        if (failure is not null)
            foreach (var (path, entry) in entries)
                staged.TryAdd(path, entry);
        Conclude(failure);
    }

    private void AwaitWriting()
    {
        if (writing is { } written)
        {
            written.Outcome.Wait();
            TakeUpWritten();
        }
    }

    private Exception? TryWrite(List<Entry> entries)
    {
        try
        {
            // One file needs no journal: its own write is already whole or not at all.
            if (entries.Count > 1)
                AtomicFile.Write(journalPath, Serialise(entries));
            foreach (var entry in entries)
                Apply(entry);
            if (entries.Count > 1)
                File.Delete(journalPath);
            return null;
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            return failure;
        }
    }

    private bool Conclude(Exception? failure)
    {
        if (failure is not null)
        {
            if (Failures++ == 0)
                Log.Error("The changed files could not be saved, and are kept to be tried again", failure);
            LastFailure = failure;
            nextAttempt = clock() + RetryDelays[Math.Min(Failures, RetryDelays.Length) - 1];
            if (!isClosing)
                Committed?.Invoke(Failures);
            return false;
        }
        if (Failures > 0)
            Log.Info($"The changed files were saved after {Failures} failed tries");
        (Failures, LastFailure, nextAttempt) = (0, null, TimeSpan.Zero);
        if (!isClosing)
            Committed?.Invoke(0);
        return true;
    }

    private void Apply(Entry entry)
    {
        var path = Path.Combine(dataFolder, entry.RelativePath);
        if (entry.Bytes is null)
        {
            File.Delete(path);
            File.Delete(path + CopySuffix);
            return;
        }
        AtomicFile.Write(path, entry.Bytes);
        // The copy is only needed once the file itself is damaged, so it need not wait for the disk.
        if (entry.KeepCopy)
            AtomicFile.Write(path + CopySuffix, entry.Bytes, isDurable: false);
    }

    private void Replay()
    {
        if (!File.Exists(journalPath))
            return;
        try
        {
            foreach (var entry in Deserialise(BoundedFile.Read(journalPath, MaxBytes)))
                staged[Path.Combine(dataFolder, entry.RelativePath)] = entry;
            Log.Warning($"The last run ended while saving; its {staged.Count} files are saved again");
        }
        catch (Exception failure) when (failure.IsFileFailure() || failure is EndOfStreamException)
        {
            // Only a journal that is complete is renamed into place, so this one was damaged afterwards.
            Log.Error("The journal of the last save is unreadable and is left out", failure);
            AtomicFile.SetAside(journalPath);
            return;
        }
        TryCommit();
    }

    private static byte[] Serialise(List<Entry> entries)
    {
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(entries.Count);
            foreach (var entry in entries)
            {
                writer.Write(entry.RelativePath.Replace('\\', '/'));
                writer.Write(entry.KeepCopy);
                writer.Write(entry.Bytes?.Length ?? -1);
                writer.Write(entry.Bytes ?? []);
            }
        }
        bytes.Write(SHA256.HashData(bytes.GetBuffer().AsSpan(0, (int)bytes.Length)));
        return bytes.ToArray();
    }

    /// <exception cref="InvalidDataException">The journal is damaged, or names a path outside the data folder.</exception>
    private static List<Entry> Deserialise(byte[] bytes)
    {
        var body = bytes.AsSpan(0, Math.Max(0, bytes.Length - SHA256.HashSizeInBytes));
        if (bytes.Length < Magic.Length + SHA256.HashSizeInBytes
            || !SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length))
            || !body.StartsWith(Magic))
            throw new InvalidDataException("The journal is incomplete or damaged.");

        using var reader = new BinaryReader(new MemoryStream(bytes, 0, body.Length), Encoding.UTF8);
        reader.ReadBytes(Magic.Length);
        var entries = new List<Entry>();
        for (var count = reader.ReadInt32(); count > 0; count--)
        {
            var relative = reader.ReadString();
            if (!SafeName.IsValidPath(relative))
                throw new InvalidDataException("The journal names a file outside the data folder.");
            var keepCopy = reader.ReadBoolean();
            var length = reader.ReadInt32();
            entries.Add(new Entry(Path.Combine(relative.Split('/')), length < 0 ? null : reader.ReadBytes(length), keepCopy));
        }
        return entries;
    }

    /// <summary>A file's new content; none for a file that is deleted.</summary>
    private sealed record Entry(string RelativePath, byte[]? Bytes, bool KeepCopy);

    private sealed class Release(SaveJournal journal) : IDisposable
    {
        private bool isReleased;

        public void Dispose()
        {
            if (isReleased)
                return;
            isReleased = true;
            if (--journal.holds == 0)
                journal.Commit();
        }
    }
}

/// <summary>A stored file that was found damaged: recovered from what survived, or lost.</summary>
public sealed record SaveNote(string File, bool IsRecovered);
