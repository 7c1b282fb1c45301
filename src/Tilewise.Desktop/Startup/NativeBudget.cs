using System.Runtime.InteropServices;

namespace Tilewise.Desktop;

/// <summary>Keeps the memory that lies outside the collector's sight from piling up.</summary>
internal static partial class NativeBudget
{
    private const int MmapThreshold = -3;
    private const int PictureBytes = 256 << 10;
    private const int ReductionBytes = 8 << 20;

    public static void Apply()
    {
        // Skia's store of reduced copies of pictures.
        SKGraphics.SetResourceCacheTotalByteLimit(ReductionBytes);

        // The GNU allocator learns to put pictures on its heap, where the gaps that they leave never go back to the system.
        if (OperatingSystem.IsLinux() && !RuntimeInformation.RuntimeIdentifier.Contains("musl"))
            SetAllocatorOption(MmapThreshold, PictureBytes);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial void SetAllocatorOption(int option, int value);
}
