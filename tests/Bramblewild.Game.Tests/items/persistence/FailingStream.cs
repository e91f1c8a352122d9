/*
 * Breaks off a save partway through so that tests can look at what is left behind. The write
 * overloads funnel into the span version, so one budget counts the bytes however they arrive.
 */
namespace Bramblewild.Game.Tests.Items.Persistence;

/// <summary>Passes writes through until a byte budget runs out, then fails like a full disk.</summary>
internal sealed class FailingStream(Stream inner, int failAfter) : Stream
{
    private int _left = failAfter;

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // The part that still fits is written before the throw, leaving a truncated prefix: with
        // 10 bytes left and a 16-byte buffer, 10 go through. A buffer that exactly uses up the
        // budget succeeds.
        int n = Math.Min(_left, buffer.Length);
        inner.Write(buffer[..n]);
        _left -= n;
        if (n < buffer.Length) throw new IOException("No space left on device (simulated disk full)");
    }

    public override void WriteByte(byte value) => Write([value]);
    public override void Flush() => inner.Flush();
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
