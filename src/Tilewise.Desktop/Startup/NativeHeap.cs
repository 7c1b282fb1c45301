using System.Runtime.InteropServices;

namespace Tilewise.Desktop;

/// <summary>The allocator behind Skia and the graphics driver, whose memory lies outside the collector's sight.</summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int PictureBytes = 128 << 10;

    /// <summary>The GNU allocator learns to put pictures on its heap, where their gaps never go back to the system.</summary>
    public static void KeepPicturesApart()
    {
        if (OperatingSystem.IsLinux() && !RuntimeInformation.RuntimeIdentifier.Contains("musl"))
            SetOption(MmapThreshold, PictureBytes);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial void SetOption(int option, int value);
}
