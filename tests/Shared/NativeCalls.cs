using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>System calls .NET lacks that fixtures need (a FIFO in place of a file, a signal to a process).</summary>
public static class NativeCalls
{
    [DllImport("libc", SetLastError = true)]
    public static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", SetLastError = true)]
    public static extern int kill(int pid, int signal);
}
