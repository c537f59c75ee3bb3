using System.Runtime.InteropServices;

namespace Broomflake.Desktop.Hosting;

/// <summary>
/// The C heap the window's libraries share. Decoded pictures are large and short-lived (freed once
/// on the GPU, often on another thread than the one that made them); left to itself, glibc keeps the
/// freed space for later and the window holds tens of megabytes it no longer uses.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int Threshold = 128 * 1024;

    /// <summary>Blocks of this size and over get pages of their own, given back to the system when freed.</summary>
    public static void ReturnLargeBlocks()
    {
        if (OperatingSystem.IsLinux())
            _ = MallOpt(MmapThreshold, Threshold);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
