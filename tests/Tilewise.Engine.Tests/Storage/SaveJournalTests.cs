/*
 * Drives a SaveJournal over a temporary folder and checks that the files of one step change
 * together, even across a failure or a new start. Write puts its files into one hold, whose
 * disposal commits them, and Open starts another journal over the same folder as the next program
 * start would. Read looks at the disk, while Text asks the journal, which also knows what is still
 * to be written. Time moves only when a test advances the clock field, and background work waits
 * in a queue until a test takes it out.
 */
using System.Text;

namespace Tilewise.Engine.Tests.Storage;

public sealed class SaveJournalTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tilewise-journal-").FullName;
    /// <summary>
    /// The journal reads this through a lambda, so adding to it makes a retry due without a real
    /// wait.
    /// </summary>
    private TimeSpan now;

    private string Journal => Path.Combine(folder, SaveJournal.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AStepThatDiesHalfAppliedIsFinishedByTheNextStart()
    {
        var saves = Open();
        Write(saves, ("a.txt", "old a"), ("b.txt", "old b"));

        // A folder in the way stops the second file, as a kill between the two renames would.
        var obstacle = Directory.CreateDirectory(PathOf("b.txt.tmp"));
        Write(saves, ("a.txt", "new a"), ("b.txt", "new b"));
        Assert.Equal(("new a", "old b", 1), (Read("a.txt"), Read("b.txt"), saves.Failures));
        Assert.True(File.Exists(Journal));
        // The journal answers with the text it still owes the disk, although b.txt itself holds
        // the old one.
        Assert.Equal("new b", Encoding.UTF8.GetString(saves.Read(PathOf("b.txt"), 100)!));

        obstacle.Delete();
        Open();
        // The kept copy also ends with the new text, not with the one that was replaced.
        Assert.Equal(("new a", "new b", "new b"), (Read("a.txt"), Read("b.txt"), Read("b.txt.bak")));
        Assert.False(File.Exists(Journal));
    }

    [Fact]
    public void AFailedCommitIsKeptAndTriedAgainLater()
    {
        var saves = Open();
        var obstacle = Directory.CreateDirectory(PathOf("a.txt.tmp"));
        var reported = new List<int>();
        saves.Committed += reported.Add;

        Write(saves, ("a.txt", "one"));
        Write(saves, ("a.txt", "two"));
        now += TimeSpan.FromSeconds(0.4);
        Assert.False(saves.Commit() || File.Exists(PathOf("a.txt")));
        // Only the first write made an attempt. The second came at the same moment and the commit
        // 0.4 seconds later was still too early, so neither reported another failure.
        Assert.Equal([1], reported);

        now += TimeSpan.FromSeconds(0.2);
        // At 0.6 seconds after the first failure a retry is due; it fails and reports 2. The one a
        // second later succeeds and reports 0.
        Assert.False(saves.Commit());
        obstacle.Delete();
        now += TimeSpan.FromSeconds(1);
        Assert.True(saves.Commit());

        Assert.Equal(("1 2 0", "two", false), (string.Join(" ", reported), Read("a.txt"), saves.IsPending));
    }

    [Fact]
    public void NothingOfAStepReachesTheDiskBeforeItsEnd()
    {
        var saves = Open();
        Write(saves, ("a.txt", "old"));

        // The hold inside Write nests in this one, so its disposal commits nothing while this step
        // is open.
        var step = saves.Hold();
        Write(saves, ("a.txt", "new"), ("sub/c.txt", "new"));
        Assert.Equal(("old", false), (Read("a.txt"), File.Exists(PathOf("sub/c.txt"))));
        Assert.True(saves.Exists(PathOf("sub/c.txt")));

        // Had the open step left a journal on disk, this start would have applied it and the new
        // text would show.
        Open();
        Assert.Equal(("old", false), (Read("a.txt"), File.Exists(PathOf("sub/c.txt"))));
        step.Dispose();
        Assert.Equal(("new", "new"), (Read("a.txt"), Read("sub/c.txt")));
    }

    [Fact]
    public void ACommitWrittenInTheBackgroundReadsAsWrittenAndLaterChangesWaitForIt()
    {
        var (background, wakes) = (new Queue<Action>(), 0);
        var saves = SaveJournal.Open(folder, () => now, background.Enqueue, () => wakes++);
        var reported = new List<int>();
        saves.Committed += reported.Add;

        Write(saves, ("a.txt", "one"), ("b.txt", "one"));
        // The first commit is queued but not yet run, so this change queues no second one and
        // waits in memory.
        Write(saves, ("a.txt", "two"));
        Assert.Equal((1, false), (background.Count, File.Exists(PathOf("a.txt"))));
        Assert.Equal(("two", "one", true), (Text(saves, "a.txt"), Text(saves, "b.txt"), saves.IsStaged(PathOf("b.txt"))));

        background.Dequeue()();
        Assert.Equal(("one", "one", 1, 0), (Read("a.txt"), Read("b.txt"), wakes, background.Count));
        // This call takes in the finished commit, reports its 0 failures and queues the next one
        // with "two"; it returns false because that one is not written yet.
        Assert.False(saves.Commit());
        Assert.Equal([0], reported);

        background.Dequeue()();
        Assert.True(saves.Commit());
        Assert.Equal(("two", false, "0 0"), (Read("a.txt"), saves.IsPending, string.Join(" ", reported)));
    }

    [Fact]
    public void ACommitThatFailsInTheBackgroundIsPendingAgainUnderWhatChangedSinceAndWaitedForAtTheEnd()
    {
        var background = new Queue<Action>();
        var saves = SaveJournal.Open(folder, () => now, background.Enqueue);
        var obstacle = Directory.CreateDirectory(PathOf("b.txt.tmp"));

        Write(saves, ("a.txt", "one"), ("b.txt", "one"));
        background.Dequeue()();
        Write(saves, ("a.txt", "two"));
        // The write above took in the failure. Its files are pending again beneath newer changes:
        // a.txt reads the later "two", b.txt still the "one" that failed.
        Assert.Equal((1, "two", "one"), (saves.Failures, Text(saves, "a.txt"), Text(saves, "b.txt")));

        obstacle.Delete();
        now += TimeSpan.FromSeconds(1);
        Assert.False(saves.Commit());
        // Runs on another thread, because CommitBeforeExit blocks this one while it waits for the
        // queued work.
        var written = Task.Run(background.Dequeue());
        Assert.True(saves.CommitBeforeExit(TimeSpan.FromSeconds(5)));
        Assert.Equal(("two", "one", 0, false), (Read("a.txt"), Read("b.txt"), saves.Failures, File.Exists(Journal)));
        Assert.True(written.IsCompleted);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped")]
    [InlineData("outside")]
    public void AJournalThatIsDamagedOrLeadsOutsideIsSetAsideAndChangesNothing(string damage)
    {
        var saves = Open();
        Write(saves, ("a.txt", "old"));
        var step = saves.Hold();
        Write(saves, ("a.txt", "new"), ("b.txt", "new"));
        // The obstacle makes b.txt fail, which leaves the journal on disk for the test to damage.
        Directory.CreateDirectory(PathOf("b.txt.tmp"));
        step.Dispose();
        Directory.Delete(PathOf("b.txt.tmp"));
        // The step had already replaced a.txt. With the old text back, a journal that is wrongly
        // applied would show.
        File.WriteAllText(PathOf("a.txt"), "old");

        var bytes = File.ReadAllBytes(Journal);
        // The first two no longer match their checksum. The forged one does, so only the check of
        // its path can refuse it.
        File.WriteAllBytes(Journal, damage switch
        {
            "truncated" => bytes[..^5],
            "flipped" => [.. bytes[..20], (byte)(bytes[20] ^ 1), .. bytes[21..]],
            _ => Forged(bytes, "a.txt", "../a.txt"),
        });
        Open();

        Assert.Equal(("old", false, true), (Read("a.txt"), File.Exists(PathOf("b.txt")), File.Exists(Journal + ".damaged-1")));
    }

    /// <summary>
    /// A missing file is mended from its copy but leaves nothing to set aside. An empty one counts
    /// as damaged, and without a usable copy the value is lost and reads as 0.
    /// </summary>
    [Theory]
    [InlineData("garbage", "garbage", false)]
    [InlineData("garbage", "good", true)]
    [InlineData("missing", "good", true)]
    [InlineData("empty", "missing", false)]
    public void APreferenceFileIsMendedFromItsCopyOrSetAsideAndTheLossIsNoted(string file, string copy, bool isRecovered)
    {
        var path = Path.Combine(folder, "preferences.json");
        var saves = Open();
        var preferences = Preferences.Load(path, saves);
        preferences.Set("lives", 4);
        preferences.Flush();

        Damage(path, file);
        Damage(path + SaveJournal.CopySuffix, copy);
        saves = Open();
        preferences = Preferences.Load(path, saves);

        Assert.Equal(isRecovered ? 4 : 0, preferences.Get("lives", 0));
        Assert.Equal([new SaveNote("preferences.json", isRecovered)], saves.Notes);
        Assert.Equal(file != "missing", File.Exists(path + ".damaged-1"));
        // After a loss as after a recovery, the file must take new values and keep them.
        preferences.Set("lives", 2);
        preferences.Flush();
        Assert.Equal(2, Preferences.Load(path, Open()).Get("lives", 0));
    }

    /// <summary>
    /// "good" leaves the file untouched; a word other than the three named here writes JSON that is
    /// cut off.
    /// </summary>
    private static void Damage(string path, string how)
    {
        if (how == "missing")
            File.Delete(path);
        else if (how != "good")
            File.WriteAllText(path, how == "empty" ? "" : "{ \"lives\": 3, ");
    }

    /// <summary>A journal with a correct checksum that names another path.</summary>
    private static byte[] Forged(byte[] journal, string name, string forged)
    {
        // The last 32 bytes are the SHA-256 of the rest. A character holding the length stands
        // before the name, so both are replaced: 5 and a.txt become 8 and ../a.txt. Latin-1 turns
        // each byte into one character and back, which keeps the other bytes as they were.
        var body = Encoding.Latin1.GetString(journal[..^32]).Replace((char)name.Length + name, (char)forged.Length + forged);
        var bytes = Encoding.Latin1.GetBytes(body);
        return [.. bytes, .. System.Security.Cryptography.SHA256.HashData(bytes)];
    }

    private SaveJournal Open() => SaveJournal.Open(folder, () => now);

    private void Write(SaveJournal saves, params (string Name, string Text)[] files)
    {
        using var step = saves.Hold();
        foreach (var (name, text) in files)
            saves.Write(PathOf(name), Encoding.UTF8.GetBytes(text), keepCopy: true);
    }

    private string PathOf(string name) => Path.Combine(folder, name);

    private string Read(string name) => File.ReadAllText(PathOf(name));

    private string Text(SaveJournal saves, string name) => Encoding.UTF8.GetString(saves.Read(PathOf(name), 100)!);
}
