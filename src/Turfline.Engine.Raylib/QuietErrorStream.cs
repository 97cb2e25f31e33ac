using System.Runtime.InteropServices;

namespace Turfline.Engine.Raylib;

/// <summary>
/// Points the process's standard error at /dev/null until disposed, for native libraries that write
/// there directly. Linux only; elsewhere, or when the descriptors cannot be moved, it does nothing.
/// </summary>
internal sealed partial class QuietErrorStream : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private readonly int _saved;

    private QuietErrorStream(int saved) => _saved = saved;

    public static IDisposable? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            int nowhere = open("/dev/null", WriteOnly);
            if (nowhere < 0) return null;
            int saved = dup(StandardError);
            bool moved = saved >= 0 && dup2(nowhere, StandardError) >= 0;
            _ = close(nowhere);
            if (moved) return new QuietErrorStream(saved);
            if (saved >= 0) _ = close(saved);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        // Best effort: a stream that cannot be put back leaves standard error quiet, nothing worse.
        _ = dup2(_saved, StandardError);
        _ = close(_saved);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
