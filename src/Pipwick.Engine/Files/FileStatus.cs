using System.Runtime.InteropServices;

namespace Pipwick.Engine;

/// <summary>What a path is (a regular file, a folder, a pipe, a device …) and its size, following links.</summary>
readonly record struct FileStatus(FileStatus.Kind Type, long Size)
{
    public enum Kind { Missing, Regular, Folder, Pipe, Device, Socket, Other }

    public static FileStatus Of(string path)
    {
        if (!OperatingSystem.IsWindows() && UnixStatus(path) is { } status) return status;
        var info = new FileInfo(path);
        if (info.Exists) return new FileStatus(info.Attributes.HasFlag(FileAttributes.Device) ? Kind.Device : Kind.Regular, info.Length);
        return Directory.Exists(path) ? new FileStatus(Kind.Folder, 0) : new FileStatus(Kind.Missing, 0);
    }

    // The runtime's own native helper reports the file type, which the managed file classes do not.
    // Its status record starts with two 32-bit fields (flags, mode) followed by uid, gid and the 64-bit size.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    static bool nativeMissing;

    static FileStatus? UnixStatus(string path)
    {
        if (nativeMissing) return null;
        var buffer = new byte[256];
        try
        {
            if (NativeStat(path, buffer) != 0) return new FileStatus(Kind.Missing, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            nativeMissing = true;
            return null;
        }
        var mode = BitConverter.ToInt32(buffer, 4);
        var size = BitConverter.ToInt64(buffer, 16);
        var type = (mode & 0xF000) switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Folder,
            0x1000 => Kind.Pipe,
            0x2000 or 0x6000 => Kind.Device,
            0xC000 => Kind.Socket,
            _ => Kind.Other,
        };
        return new FileStatus(type, size);
    }
}
