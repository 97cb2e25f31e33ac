using System.Text;

namespace Turfline.Engine;

/// <summary>An engine's log file in its data folder, rotated past the size its settings give.</summary>
internal sealed class LogFile : IDisposable
{
    private Stream? _file;
    private string? _filePath;
    private long _fileBytes;
    // A log file that could not be written is not tried again until the data folder changes.
    private string? _failedPath;

    /// <summary>Held while a line is counted, written and appended, so that lines of two threads never interleave.</summary>
    public object Gate { get; } = new();

    /// <summary>Appends the line; a description of the failure when the file cannot be written.</summary>
    public string? Append(string line, long maxBytes)
    {
        var path = Path.Combine(DataPaths.Root, Log.FileName);
        if (path == _failedPath) return null;
        try
        {
            if (_file is null || _filePath != path) Open(path);
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            if (_fileBytes > 0 && _fileBytes + bytes.Length > maxBytes)
            {
                Rotate(path);
                Open(path);
            }
            _file!.Write(bytes);
            _file.Flush();
            _fileBytes += bytes.Length;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log must never take the game down; the console still has the line.
            CloseFile();
            _failedPath = path;
            return $"The log file {path} cannot be written ({e.Message}); log lines go to the console only.";
        }
    }

    private void Open(string path)
    {
        CloseFile();
        var files = DataPaths.Files;
        files.CreateDirectory(DataPaths.Root);
        _fileBytes = files.FileLength(path);
        _file = files.Append(path);
        _filePath = path;
    }

    private void Rotate(string path)
    {
        CloseFile();
        var files = DataPaths.Files;
        for (int n = Log.KeptFiles - 1; n >= 1; n--)
        {
            if (files.FileExists($"{path}.{n}")) files.Move($"{path}.{n}", $"{path}.{n + 1}", overwrite: true);
        }
        files.Move(path, path + ".1", overwrite: true);
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Closing flushes what the failed write left buffered, and fails the same way (a full disk):
            // those bytes are lost, their lines are on the console.
        }
        _file = null;
        _filePath = null;
        _fileBytes = 0;
    }

    public void Close()
    {
        lock (Gate)
        {
            CloseFile();
            _failedPath = null;
        }
    }

    public void Dispose() => Close();
}
