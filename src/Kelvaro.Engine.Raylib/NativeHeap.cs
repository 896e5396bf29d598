using System.Runtime.InteropServices;
using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.Engine.Raylib;

/// <summary>The C library's heap, which the GL driver allocates texture storage from.</summary>
internal static partial class NativeHeap
{
    private const int MMAP_THRESHOLD_OPTION = -3;
    private const int MAPPED_FROM_BYTES = 1 << 20;

    /// <summary>
    /// Makes blocks of 1 MiB and more mapped on their own, so freed texture storage goes back to the system. glibc
    /// otherwise raises its threshold to the size of the first large block freed and serves later ones of that size
    /// from its heap, where they stay when freed: under a software renderer each 256 px drawing opened after another
    /// size left about 15 MiB more behind. Setting the threshold also stops glibc moving it.
    /// </summary>
    public static void ReturnLargeBlocksToTheSystem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            if (Mallopt(MMAP_THRESHOLD_OPTION, MAPPED_FROM_BYTES) == 0)
            {
                Log.Warning("The C library refused a fixed mapping threshold; freed textures may stay in the process");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no tunable threshold): its own heap behaviour stands.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
