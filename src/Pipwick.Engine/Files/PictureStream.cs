namespace Pipwick.Engine;

/// <summary>
/// The picture bytes as the decoder reads them. A skip past the end stops at the end, so the decoder sees the
/// end of the file; and the decoder may touch the stream only so many times for the bytes there are, so a
/// decode that goes round without getting anywhere stops with an error instead of running for ever.
/// </summary>
sealed class PictureStream : Stream
{
    readonly byte[] data;
    long position;
    long budget;

    public PictureStream(byte[] data)
    {
        this.data = data;
        budget = 4096 + data.Length;
    }

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;

    public override long Length
    {
        get
        {
            Spend();
            return data.Length;
        }
    }

    public override long Position
    {
        get
        {
            Spend();
            return position;
        }
        set
        {
            Spend();
            position = Math.Clamp(value, 0, data.Length);
        }
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        Spend();
        var n = (int)Math.Min(count, data.Length - position);
        if (n <= 0) return 0;
        Buffer.BlockCopy(data, (int)position, buffer, offset, n);
        position += n;
        return n;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => position + offset,
            _ => data.Length + offset,
        };
        return position;
    }

    void Spend()
    {
        if (--budget < 0) throw new InvalidDataException("the decoder does not get to the end of the picture");
    }

    public override void Flush() { }
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
