using System.Runtime.InteropServices;

namespace Tilewise.Desktop;

/// <summary>The allocator behind Skia and the graphics driver, whose memory lies outside the collector's sight.</summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1, MmapThreshold = -3;
    private const int PictureBytes = 512 << 10, SlackBytes = 4 << 20;

    /// <summary>The GNU allocator learns to put pictures on its heap, where their gaps never go back to the system.</summary>
    public static void KeepPicturesApart()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.RuntimeIdentifier.Contains("musl"))
            return;
        SetOption(MmapThreshold, PictureBytes);

        // Without some slack, the heap would grow and shrink in every frame.
        SetOption(TrimThreshold, SlackBytes);
    }

    /// <summary>Returns the free pages inside the heap, which trimming its top alone never reaches.</summary>
    public static void GiveBack()
    {
        if (OperatingSystem.IsLinux() && !RuntimeInformation.RuntimeIdentifier.Contains("musl"))
            Trim(0);
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint padding);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial void SetOption(int option, int value);
}
