/*
 * Lets tests cut a save short at a chosen byte. Writes pass through to the inner stream and are
 * counted; the write that crosses the budget stores the part that fits and then throws an
 * IOException.
 */
namespace Engine.Tests.Platform;

/// <summary>Writes through to a real stream until a byte budget runs out, then fails as a full disk would.</summary>
public sealed class FailingStream(Stream inner, long failAfterBytes) : Stream
{
    /// <summary>
    /// Bytes passed on so far; it never exceeds a budget of zero or more.
    /// </summary>
    private long m_written;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With a budget of 10 and 4 bytes written, a buffer of 8 stores 6 and then throws. An
        // empty buffer never throws, even with no room left.
        long room = Math.Max(0, failAfterBytes - m_written);
        int part = (int)Math.Min(room, buffer.Length);
        inner.Write(buffer[..part]);
        m_written += part;
        if (part < buffer.Length)
        {
            inner.Flush();
            throw new IOException("No space left on device");
        }
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        // This stream owns the inner one, so closing it releases the file handle.
        if (disposing)
        {
            inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
