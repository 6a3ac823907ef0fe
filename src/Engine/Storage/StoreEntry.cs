using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Salon.Engine.Storage;

/// <summary>
/// What stands at a path where the store expects a plain file, found without ever waiting:
/// a named pipe would hold an ordinary open until some other program writes to it.
/// </summary>
internal static class StoreEntry
{
    // Linux's values; other systems open files the ordinary way.
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>Opens a plain file to read; throws <see cref="IOException"/> when the path holds anything else.</summary>
    public static FileStream OpenRead(string path)
    {
        if (Directory.Exists(path)) throw new IOException("a folder stands in its place");
        if (!OperatingSystem.IsLinux()) return File.OpenRead(path);

        var descriptor = open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (descriptor < 0)
            throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        var stream = new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read, bufferSize: 0);
        // Pipes, sockets and terminals cannot seek; plain files always can.
        if (stream.CanSeek) return stream;
        stream.Dispose();
        throw new IOException("it is not a plain file");
    }

    /// <summary>Why the path cannot be read as a plain file; null when it is absent or can.</summary>
    public static string? Problem(string path)
    {
        if (!Exists(path)) return null;
        try
        {
            OpenRead(path).Dispose();
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return error.Message;
        }
    }

    /// <summary>Renames a file, pipe or folder alike.</summary>
    public static void Move(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }

    // The path goes as UTF-8, the file system's own encoding, whatever the analyser's default.
#pragma warning disable CA2101
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore CA2101
}
