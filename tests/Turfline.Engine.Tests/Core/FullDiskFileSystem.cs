/*
 * Opens real files but keeps their contents from growing: streams from Create and Append count the
 * bytes written and drop them, and fail when flushed or closed. The other operations go straight
 * to the disk, so a test can still look at, move or delete the files left behind.
 */
namespace Turfline.Engine.Tests.Core;

/// <summary>
/// The disk once it is full: files open and writes are buffered, but every flush and every close of a
/// file with bytes still buffered fails with "No space left on device", as a real file stream does.
/// </summary>
public sealed class FullDiskFileSystem : IFileSystem
{
    /// <summary>
    /// Refuses nothing, so it simply forwards to the real disk.
    /// </summary>
    private readonly IFileSystem _disk = new FaultyFileSystem((_, _) => false);

    public bool FileExists(string path) => _disk.FileExists(path);

    public long FileLength(string path) => _disk.FileLength(path);

    public string ReadAllText(string path) => _disk.ReadAllText(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public Stream Create(string path) => new FullStream(_disk.Create(path));

    public Stream Append(string path) => new FullStream(_disk.Append(path));

    public void Move(string from, string destination, bool overwrite) => _disk.Move(from, destination, overwrite);

    public void Delete(string path) => _disk.Delete(path);

    private sealed class FullStream(Stream file) : Stream
    {
        /// <summary>
        /// Never goes down, so after the first non-empty write later flushes keep failing.
        /// </summary>
        private int _buffered;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => throw new NotSupportedException(); }

        /// <summary>
        /// The base class routes WriteByte and span writes through this overload, so they are
        /// counted too.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => _buffered += count;

        public override void Flush()
        {
            // With nothing written there is nothing to store, so opening and closing an empty file
            // succeeds.
            if (_buffered > 0) throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            try
            {
                if (disposing) Flush();
            }
            finally
            {
                // Runs even when Flush throws; otherwise the real file would stay open and, on
                // Windows, could not be deleted.
                file.Dispose();
                base.Dispose(disposing);
            }
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
