namespace Tamsel.Persistence.Tests.Support;

/// <summary>A local distributor whose file writes can be made to fail like a real device does.</summary>
internal sealed class FaultyDistributor : LocalDistributor
{
    public FaultyDistributor()
        : base(1f, ".slot", null)
    {
    }

    /// <summary>The error a write to a path meets after half of its bytes, or null.</summary>
    public Func<string, Exception?> WriteFault { get; set; } = _ => null;

    public List<string> Opened { get; } = new();

    protected override Stream OpenWrite(string path)
    {
        Opened.Add(Path.GetFileName(path));
        var stream = base.OpenWrite(path);
        var fault = WriteFault(path);
        return fault == null ? stream : new FailingStream(stream, fault);
    }

    /// <summary>Writes half of what it is given, then throws.</summary>
    private sealed class FailingStream(Stream inner, Exception fault) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            inner.Write(buffer, offset, count / 2);
            throw fault;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
