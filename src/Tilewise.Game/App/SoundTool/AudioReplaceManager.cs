/*
 * Runs two routines over the same state. When enabled, CheckForOldData reads the stored table and
 * registers the stored clips, one file a frame. StartReplacingAudio stops that and runs
 * StartProcess, which clears the folder and the clips, fetches the table, then the directory page,
 * then one by one the linked sounds that the table names. Both end in Register, which files a clip
 * under the tag it replaces. Failures that IsFileFailure accepts become text, so one bad file does
 * not end a run.
 */
using System.Text;
using System.Xml.Linq;
using Tilewise.Platform.SoundTool;

namespace Tilewise.Game.App;

/// <summary>
/// A developer's tool for trying sounds without a new build: it fetches replacements for the built-in clips from a web
/// folder and keeps them for later runs. Without a server address it does nothing.
/// </summary>
public sealed class AudioReplaceManager : Singleton<AudioReplaceManager>
{
    private const string ProductName = "Tilewise";
    private const string TableName = "AudioDetails.xml";

    /// <summary>
    /// Built-in clip name to the base name of its replacement, in table order. A new run puts
    /// another dictionary here and does not change the old one.
    /// </summary>
    private OrderedDictionary<string, string> dict_audioToReplace = [];
    private XDocument? audioDetails;

    /// <summary>Raised when <see cref="Status"/> or <see cref="IsBusy"/> has changed.</summary>
    public static WorldEvent Progressed { get; } = new();

    public static bool IsAvailable => Server.Address.Length > 0;

    /// <summary>The name of a built-in clip, to the clip that plays in its place.</summary>
    public Dictionary<string, AudioClip> dict_downloadedFiles { get; } = [];

    /// <summary>What the last run has to say, line by line.</summary>
    public string Status { get; private set => Announce(ref field, value); } = "";

    public bool IsBusy { get; private set => Announce(ref field, value); }

    private static ISoundServer Server => World.Service<ISoundServer>();

    /// <summary>
    /// Adds no slash after the address, so the address must end with its own.
    /// </summary>
    private static string Soundpath => $"{Server.Address}{ProductName}/";

    private string Folder => Path.Combine(World.Folders.Persistent, "Sounds");

    /// <summary>
    /// The name is checked first, so an invalid one is never joined to the folder's path.
    /// </summary>
    public bool FileExist(string fileName) => SafeName.IsValid(fileName) && File.Exists(Path.Combine(Folder, fileName));

    public void StartReplacingAudio()
    {
        if (IsBusy || !IsAvailable)
            return;
        // Left running, the restore would go on between frames and register old clips among those
        // of the new run.
        StopRoutines(CheckForOldData);
        StartRoutine(StartProcess);
    }

    protected override void OnEnable()
    {
        if (IsAvailable)
            StartRoutine(CheckForOldData);
    }

    private static void Announce<T>(ref T field, T value)
    {
        // Written before the event is raised, so a listener that reads the property at once sees
        // the new value.
        field = value;
        Progressed.Raise();
    }

    private IEnumerable<Wait> CheckForOldData()
    {
        if (!FileExist(TableName) || !Attempt(() => audioDetails = BoundedXml.Load(Path.Combine(Folder, TableName))))
            yield break;
        dict_audioToReplace = SoundListing.Replacements(audioDetails!);
        foreach (var fileName in dict_audioToReplace.Values)
        {
            // Waiting a frame before each file spreads the loading, so a long table does not stall
            // a single frame.
            yield return Wait.Frame;
            DownloadAudioFromDataPath(fileName);
        }
    }

    private void DownloadAudioFromDataPath(string fileName)
    {
        // A table value of click gives click.wav, the name under which DownloadAudio stored the
        // file.
        var soundName = SoundListing.BaseName(fileName) + SoundListing.Extension;
        if (SoundListing.IsSoundName(soundName) && FileExist(soundName))
            Attempt(() => Register(soundName, AudioClip.Load(Path.Combine(Folder, soundName))));
    }

    private IEnumerable<Wait> StartProcess()
    {
        IsBusy = true;
        yield return Wait.For(ParseAudioDetails());
        // An empty table leaves nothing to match, so the directory page is not even asked for.
        if (dict_audioToReplace.Count > 0)
            yield return Wait.For(StartDownload(Soundpath));
        IsBusy = false;
    }

    private IEnumerable<Wait> ParseAudioDetails()
    {
        dict_audioToReplace = [];
        dict_downloadedFiles.Clear();
        Status = "Getting the Audio file ... ";
        if (Directory.Exists(Folder))
            Attempt(() => Directory.Delete(Folder, recursive: true));

        yield return Fetch(Soundpath + TableName, Log.Warning, bytes =>
        {
            // Parsed before it is written, so a table that cannot be read is not stored for later
            // runs.
            audioDetails = BoundedXml.Parse(bytes);
            AtomicFile.Write(Path.Combine(Folder, TableName), bytes);
        });
        dict_audioToReplace = audioDetails is null ? [] : SoundListing.Replacements(audioDetails);
        Status = audioDetails is null ? "Audio file not found ... "
            : dict_audioToReplace.Count == 0 ? "No sounds available at this moment ... "
            : "Replaced sounds are : ";
    }

    private IEnumerable<Wait> StartDownload(string url)
    {
        var page = "";
        yield return Fetch(url, error => Status += $"\n{error}", bytes => page = Encoding.UTF8.GetString(bytes));
        // A linked click2.wav is fetched only if some table entry has the value click2. Distinct
        // keeps a file that the page links twice from being fetched twice.
        foreach (var soundName in SoundListing.LinkedSounds(page).Distinct().Where(name => TagFor(name) is not null))
            yield return DownloadAudio(soundName, url);
    }

    private Wait DownloadAudio(string soundName, string path) =>
        Fetch(path + Uri.EscapeDataString(soundName), error => Status += $"\n{error} error {soundName}", bytes =>
        {
            // Decoding comes first: if it throws, the file is neither stored nor registered, and
            // the error goes to Status.
            var clip = WavReader.Read(SoundListing.BaseName(soundName), bytes);
            AtomicFile.Write(Path.Combine(Folder, soundName), bytes);
            if (Register(soundName, clip))
                Status += $"\n{SoundListing.BaseName(TagFor(soundName)!)}-->{clip.Name}";
        });

    /// <summary>
    /// False when no table entry wants the sound or its tag already has a clip; the first clip
    /// stays.
    /// </summary>
    private bool Register(string soundName, AudioClip clip) =>
        TagFor(soundName) is { } tag && dict_downloadedFiles.TryAdd(tag, clip);

    /// <summary>
    /// Without a match FirstOrDefault gives a default pair, whose Key is null, and callers take
    /// that as not wanted.
    /// </summary>
    private string? TagFor(string soundName) =>
        dict_audioToReplace.FirstOrDefault(entry => entry.Value == SoundListing.BaseName(soundName)).Key;

    /// <summary>Fetches off the main thread. Data that <paramref name="use"/> cannot read or store is a failure too.</summary>
    private Wait Fetch(string url, Action<string> failed, Action<byte[]> use)
    {
        // The server is looked up here, before the work moves to the background.
        var (server, isDone) = (Server, false);
        byte[] bytes = [];
        World.InBackground(() => FailureOf(() => bytes = server.Fetch(url)), failure =>
        {
            // Set before the data is used, so the wait can end even if that step throws something
            // FailureOf lets through.
            isDone = true;
            // The data is used only when the fetch gave no failure; either step's message then
            // goes to the same handler.
            if ((failure ?? FailureOf(() => use(bytes))) is { } error)
                failed(error);
        });
        return Wait.Until(() => isDone);
    }

    private static bool Attempt(Action step)
    {
        var failure = FailureOf(step);
        if (failure is not null)
            Log.Warning($"The sound tool skips a file: {failure}");
        return failure is null;
    }

    private static string? FailureOf(Action step)
    {
        try
        {
            step();
            return null;
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            return failure.Message;
        }
    }
}
