/*
 * Passes file operations on to the local file system, and throws I/O errors while a test has a
 * fault switched on. The switches are read at each call, so a test can fill the disk and free it
 * again while the code under test keeps running. Files opened for reading and writing come wrapped
 * in a stream that looks at the same switch on each write.
 */
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

/// <summary>The machine's file system with faults a superuser cannot make: reads or writes that fail with an I/O error, a full disk.</summary>
internal sealed class FaultyFileSystem : IFileSystem
{
    /// <summary>
    /// Covers ReadAll and OpenRead; Kind, Length and reads through OpenReadWrite still work.
    /// </summary>
    public bool FailReads { get; set; }
    public bool FailWrites { get; set; }

    /// <summary>When the file system was asked for a new file to write (each write attempt makes one).</summary>
    public List<double> WriteAttempts { get; } = new();

    /// <summary>
    /// Supplies the times noted in WriteAttempts; unless a test sets it, each attempt is noted at
    /// 0.
    /// </summary>
    public Func<double> Clock { get; set; } = () => 0;

    public EntryKind Kind(string path) => LocalFileSystem.Instance.Kind(path);

    public long Length(string path) => LocalFileSystem.Instance.Length(path);

    public byte[] ReadAll(string path) => FailReads ? throw new IOException("Input/output error") : LocalFileSystem.Instance.ReadAll(path);

    public Stream OpenRead(string path) => FailReads ? throw new IOException("Input/output error") : LocalFileSystem.Instance.OpenRead(path);

    public Stream CreateNew(string path)
    {
        // Noted before the fault is thrown, so failed attempts count as well.
        WriteAttempts.Add(Clock());
        return FailWrites ? throw new IOException("No space left on device") : LocalFileSystem.Instance.CreateNew(path);
    }

    /// <summary>
    /// Opening succeeds even on a full disk; the error comes at the first write, through the
    /// owner's current switch.
    /// </summary>
    public Stream OpenReadWrite(string path) => new FullDiskStream(LocalFileSystem.Instance.OpenReadWrite(path), this);

    public void Move(string from, string to, bool overwrite) => LocalFileSystem.Instance.Move(from, to, overwrite);

    public void Delete(string path) => LocalFileSystem.Instance.Delete(path);

    public void CreateFolder(string path) => LocalFileSystem.Instance.CreateFolder(path);

    public IEnumerable<string> FilesLike(string folder, string pattern) => LocalFileSystem.Instance.FilesLike(folder, pattern);

    /// <summary>A file whose writes fail while the disk is full.</summary>
    sealed class FullDiskStream(Stream inner, FaultyFileSystem owner) : Stream
    {
        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => inner.CanWrite;
        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => inner.Position = value;
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);

        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

        public override void SetLength(long value) => inner.SetLength(value);

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (owner.FailWrites) throw new IOException("No space left on device");
            inner.Write(buffer, offset, count);
        }

        protected override void Dispose(bool disposing)
        {
            // The wrapper owns the inner stream: without this the real file would stay open after
            // the caller disposes its stream.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
