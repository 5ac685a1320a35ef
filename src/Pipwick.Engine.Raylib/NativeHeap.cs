using System.Runtime.InteropServices;

namespace Pipwick.Engine.Raylib;

/// <summary>
/// The C heap under the window: the software renderer's buffers, the uploads and the pictures decoded and the shapes
/// painted on worker threads. On Linux with glibc's allocator only; elsewhere these do nothing.
/// </summary>
internal static class NativeHeap
{
    /// <summary>mallopt's M_MMAP_THRESHOLD, and the size from which buffers get pages of their own.</summary>
    const int MmapThreshold = -3, LargeBuffer = 256 * 1024;

    /// <summary>
    /// Gives buffers of <see cref="LargeBuffer"/> or more (decoded pictures, pixels on their way to the GPU) pages of
    /// their own, returned to the system when they are freed. glibc otherwise raises that size to the largest buffer
    /// freed so far and keeps such buffers in its heaps; in the heaps of worker threads (pictures are decoded and
    /// shapes painted on workers) what they freed stayed with the process even after the settling trim, about 6 MiB
    /// at the menu.
    /// </summary>
    public static void MapLargeBuffers() => Call(() => Mallopt(MmapThreshold, LargeBuffer));

    /// <summary>
    /// Hands the free pages of the C heap back to the system (glibc's allocator keeps them otherwise): the software
    /// renderer and the picture uploads free large buffers while a scene is built.
    /// </summary>
    public static void Trim() => Call(() => MallocTrim(0));

    static void Call(Func<int> call)
    {
        if (!OperatingSystem.IsLinux()) return;
        try { call(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // not glibc: nothing to do
    }

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    static extern int Mallopt(int parameter, int value);
}
