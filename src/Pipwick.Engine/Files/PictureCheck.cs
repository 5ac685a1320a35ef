using System.Globalization;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Pipwick.Engine;

/// <summary>
/// Looks over a PNG or JPEG file before it is decoded: its structure must be whole (every chunk or segment
/// inside the file, through to its end marker) and its declared size within <see cref="ReadLimits"/>. The decoder
/// then never meets a file that ends early, and never allocates for a size nobody should ask for.
/// </summary>
static class PictureCheck
{
    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>None when the picture may be decoded; else what is wrong with it.</summary>
    public static string? Problem(byte[] data)
    {
        if (data.Length >= 8 && data.AsSpan(0, 8).SequenceEqual(PngSignature)) return Png(data);
        if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8) return Jpeg(data);
        return "not a PNG or JPEG picture";
    }

    static string? DeclaredSize(long width, long height)
    {
        if (width <= 0 || height <= 0) return "it declares no size";
        if (width > ReadLimits.MaxPictureSide || height > ReadLimits.MaxPictureSide || width * height > ReadLimits.MaxPicturePixels)
            return "it declares " + width + " x " + height + " pixels, more than the " + ReadLimits.MaxPicturePixels + " pixels a picture may have";
        return null;
    }

    const string CutShort = "it is cut short";

    static string? Png(byte[] data)
    {
        long at = 8;
        var idat = new List<(int Offset, int Length)>();
        long width = 0, height = 0, compressed = 0;
        int depth = 0, colour = 0, interlace = 0;
        while (true)
        {
            if (at + 12 > data.Length) return CutShort;
            long length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)at));
            if (length > data.Length - at - 12) return CutShort;
            var type = data.AsSpan((int)at + 4, 4);
            var body = (int)at + 8;
            if (at == 8)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return "its header is damaged";
                width = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(body));
                height = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(body + 4));
                depth = data[body + 8];
                colour = data[body + 9];
                interlace = data[body + 12];
                if (DeclaredSize(width, height) is { } tooLarge) return tooLarge;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                idat.Add((body, (int)length));
                compressed += length;
            }
            else if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }
        if (idat.Count == 0) return "it has no image data";
        var samples = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (samples == 0 || depth is not (1 or 2 or 4 or 8 or 16) || interlace > 1) return "its header is damaged";
        var expected = RawSize(width, height, samples * depth, interlace == 1);
        return ImageDataProblem(data, idat, compressed, expected);
    }

    // The bytes the image data inflates to: each row of each pass has a filter byte and its packed samples.
    static long RawSize(long width, long height, int bitsPerPixel, bool interlaced)
    {
        static long Rows(long w, long h, int bits) => w == 0 || h == 0 ? 0 : h * (1 + (w * bits + 7) / 8);
        if (!interlaced) return Rows(width, height, bitsPerPixel);
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (int p = 0; p < 7; p++)
            total += Rows((width - x0[p] + dx[p] - 1) / dx[p], (height - y0[p] + dy[p] - 1) / dy[p], bitsPerPixel);
        return total;
    }

    // Deflate expands at most about 1032 times; only image data that could inflate well past its declared
    // size is inflated here (and thrown away) to see that it does not.
    const long DeflateMaxRatio = 1032;
    const long RawSlack = 1024 * 1024;

    static string? ImageDataProblem(byte[] data, List<(int Offset, int Length)> idat, long compressed, long expected)
    {
        if (compressed * DeflateMaxRatio <= expected + RawSlack) return null;
        using var joined = new MemoryStream((int)compressed);
        foreach (var (offset, length) in idat) joined.Write(data, offset, length);
        joined.Position = 0;
        try
        {
            using var inflate = new ZLibStream(joined, CompressionMode.Decompress);
            var scratch = new byte[64 * 1024];
            long total = 0;
            for (int n; (n = inflate.Read(scratch)) > 0;)
                if ((total += n) > expected + RawSlack) return "its image data inflates to more than its declared size";
            return null;
        }
        catch (InvalidDataException)
        {
            return "its image data is damaged";
        }
    }

    static string? Jpeg(byte[] data)
    {
        int at = 2, scans = 0;
        var sawFrame = false;
        while (true)
        {
            if (at >= data.Length) return CutShort;
            if (data[at] != 0xFF) return "it is damaged (no marker at byte " + at + ")";
            while (at < data.Length && data[at] == 0xFF) at++;
            if (at >= data.Length) return CutShort;
            var marker = data[at++];
            if (marker == 0xD9) return sawFrame && scans > 0 ? null : "it has no image data";
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue;
            if (marker is 0xD8 or 0x00) return "it is damaged (marker " + marker.ToString("X2", CultureInfo.InvariantCulture) + " at byte " + (at - 1) + ")";
            if (at + 2 > data.Length) return CutShort;
            int length = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
            if (length < 2) return "it is damaged (a segment of " + length + " bytes)";
            if (at + length > data.Length) return CutShort;
            if (IsFrame(marker))
            {
                if (sawFrame || length < 8) return "it is damaged (frame header)";
                sawFrame = true;
                if (DeclaredSize(BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + 5)), BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + 3))) is { } tooLarge)
                    return tooLarge;
            }
            at += length;
            if (marker != 0xDA) continue;
            if (!sawFrame) return "it is damaged (image data before its frame header)";
            if (++scans > ReadLimits.MaxJpegScans) return "it has more than " + ReadLimits.MaxJpegScans + " scans";
            at = EndOfScan(data, at);
            if (at < 0) return CutShort;
        }
    }

    // Start-of-frame markers: C0 to CF except the table markers C4 (Huffman), C8 (reserved) and CC (arithmetic).
    static bool IsFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);

    // The scan's coded data runs to the first marker that is neither a stuffed zero nor a restart marker.
    static int EndOfScan(byte[] data, int at)
    {
        while (true)
        {
            var next = data.AsSpan(at).IndexOf((byte)0xFF);
            if (next < 0) return -1;
            at += next;
            if (at + 1 >= data.Length) return -1;
            var following = data[at + 1];
            if (following == 0x00 || following is >= 0xD0 and <= 0xD7) at += 2;
            else if (following == 0xFF) at += 1;
            else return at;
        }
    }
}
