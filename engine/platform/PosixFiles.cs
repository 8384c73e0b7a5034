using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// The few file-system calls .NET does not offer: the type of a file without opening it (opening a FIFO blocks
/// until a writer comes) and the sync of a folder after a rename. Linux only; elsewhere they answer "unknown"
/// and do nothing, and the callers fall back on what .NET can tell.
/// </summary>
internal static unsafe class PosixFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>The type of what path names, links followed; null when it cannot be told here.</summary>
    public static FileKind? KindOf(string path)
    {
        if (_unavailable)
        {
            return null;
        }
        // struct statx is 256 bytes on every architecture, with the mode and the size at fixed offsets.
        byte* buffer = stackalloc byte[256];
        int result;
        try
        {
            result = statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            return null;
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno is ENOENT or ENOTDIR ? FileKind.Missing : null;
        }
        int mode = *(ushort*)(buffer + ModeOffset) & TypeMask;
        return mode switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Other,
        };
    }

    /// <summary>Flushes a folder's entries (a rename inside it) to the device; false when that failed or cannot be done.</summary>
    public static bool SyncFolder(string folder)
    {
        if (_unavailable)
        {
            return false;
        }
        try
        {
            int fd = open(folder, 0);
            if (fd < 0)
            {
                return false;
            }
            bool ok = fsync(fd) == 0;
            close(fd);
            return ok;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
