using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>File-system calls .NET lacks that fixtures need (a FIFO in place of a file).</summary>
public static class NativeFiles
{
    [DllImport("libc", SetLastError = true)]
    public static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
