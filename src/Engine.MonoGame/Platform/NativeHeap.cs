using System.Runtime.InteropServices;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// How the C library's allocator treats large blocks, set once as the window host starts.
///
/// By default it hands out blocks from its heaps once a large block has been freed (it raises
/// its threshold for blocks of their own to the size last freed), and a heap gives memory back
/// only from its top: the textures of a scene left, and the rasters on their way to the device,
/// stayed with the process as free space. Measured at 1920 x 1080, a level held about 50 MiB more
/// that way than with every large block mapped on its own and returned the moment it is freed.
/// Where the allocator is not the GNU one, nothing changes.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Blocks from this size up are mapped on their own (a quarter of a mebibyte).</summary>
    public const int LargeBlock = 256 * 1024;

    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD; a fixed value also stops its rising

    /// <summary>Large blocks of their own from now on; false where the allocator does not take the setting.</summary>
    public static bool ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallOpt(MmapThreshold, LargeBlock) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}
