using System.Runtime.InteropServices;

namespace Hopbeat.Engine;

/// <summary>
/// Tells a regular file from a named pipe, a socket or a device before anything opens it: opening a named pipe
/// to read waits until something writes to it, which for a content folder means for ever. .NET has no way to
/// ask for the kind, so on Linux it asks the kernel (statx); elsewhere every file that exists counts as regular.
/// </summary>
public static class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;       // stx_mode in struct statx, the same on every Linux
    private const int StatxBytes = 256;
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000, Folder = 0x4000, Regular = 0x8000, UnixSocket = 0xC000;

    private static bool statxMissing;

    /// <summary>The kind of what <paramref name="path"/> names, following symbolic links.</summary>
    public static FileKind Of(string path)
    {
        // A path with a NUL in it names nothing; the kernel would see only the part before it.
        if (path.Contains('\0')) return FileKind.Missing;
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        if (!OperatingSystem.IsLinux() || statxMissing) return FileKind.Regular;
        var buffer = new byte[StatxBytes];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return FileKind.Missing;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            statxMissing = true; // an old C library: fall back to trusting the name
            return FileKind.Regular;
        }
        return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) switch
        {
            Regular => FileKind.Regular,
            Folder => FileKind.Directory,
            Fifo => FileKind.Pipe,
            UnixSocket => FileKind.Socket,
            _ => FileKind.Device, // character or block
        };
    }

    /// <summary>"a folder", "a named pipe", …: how a message names the kind.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.Pipe => "a named pipe",
        FileKind.Socket => "a socket",
        FileKind.Device => "a device",
        _ => "nothing",
    };

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int flags, uint mask, byte[] statxbuf);
}
