using System.IO.Compression;
using System.Text;

namespace Pipwick.Tests.Engine.Services;

/// <summary>Writes small 8-bit PNG files of any colour type, so tests can build exactly the file they need.</summary>
static class TestPng
{
    public const int Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6;

    /// <summary>rows: the samples of each row in file order (top row first), without filter bytes.</summary>
    public static byte[] Encode(int width, int height, int colourType, byte[] rows, byte[]? palette = null, byte[]? transparency = null)
    {
        int stride = rows.Length / height;
        var inflated = new byte[rows.Length + height];
        for (int row = 0; row < height; row++) // each row starts with its filter byte: none
            Buffer.BlockCopy(rows, row * stride, inflated, row * (stride + 1) + 1, stride);
        return EncodeInflated(width, height, colourType, inflated, palette, transparency);
    }

    /// <summary>A PNG whose image data inflates to exactly <paramref name="inflated"/> (filter bytes included), whatever the header says.</summary>
    public static byte[] EncodeInflated(int width, int height, int colourType, byte[] inflated, byte[]? palette = null, byte[]? transparency = null)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        header[8] = 8;
        header[9] = (byte)colourType;
        Chunk(file, "IHDR", header);
        if (palette != null) Chunk(file, "PLTE", palette);
        if (transparency != null) Chunk(file, "tRNS", transparency);
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest)) z.Write(inflated);
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    static void Chunk(Stream file, string type, byte[] data)
    {
        var body = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, 0, 4, body, 0);
        data.CopyTo(body, 4);
        var word = new byte[4];
        WriteBigEndian(word, 0, (uint)data.Length);
        file.Write(word);
        file.Write(body);
        WriteBigEndian(word, 0, Crc32(body));
        file.Write(word);
    }

    static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    static void WriteBigEndian(byte[] target, int at, uint value)
    {
        target[at] = (byte)(value >> 24);
        target[at + 1] = (byte)(value >> 16);
        target[at + 2] = (byte)(value >> 8);
        target[at + 3] = (byte)value;
    }
}
