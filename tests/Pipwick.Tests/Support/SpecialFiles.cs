using System.Runtime.InteropServices;

namespace Pipwick.Tests;

/// <summary>Files that are not regular files, for tests of reads that must refuse them.</summary>
static class SpecialFiles
{
    /// <summary>Whether pipes and devices can be made and reached here (not on Windows).</summary>
    public static bool Available => !OperatingSystem.IsWindows();

    /// <summary>Makes a named pipe at <paramref name="path"/>; opening it for reading blocks until a writer comes.</summary>
    public static void Fifo(string path)
    {
        if (MakeFifo(path, 0x1A4) != 0) throw new IOException("cannot make a FIFO at " + path);
    }

    [DllImport("libc", EntryPoint = "mkfifo")]
    static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
