using System.Buffers.Binary;

namespace Pipwick.Tests.Fuzz;

/// <summary>
/// Seeded damage to a file's bytes: the same seed gives the same mutations, so a failing case is replayed by
/// its seed and number. Each operation returns a new array and leaves the original alone.
/// </summary>
public sealed class Mutator(int seed)
{
    readonly Random random = new(seed);

    public int Next(int maxExclusive) => random.Next(maxExclusive);

    /// <summary>The first 0 … length − 1 bytes.</summary>
    public byte[] Truncate(byte[] bytes) => bytes[..random.Next(bytes.Length)];

    /// <summary>One to eight single bits flipped.</summary>
    public byte[] FlipBits(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        if (copy.Length == 0) return copy;
        for (int n = random.Next(1, 9); n > 0; n--) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        return copy;
    }

    /// <summary>One to eight bytes set to 0x00, 0xFF or a random value.</summary>
    public byte[] SetBytes(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        if (copy.Length == 0) return copy;
        for (int n = random.Next(1, 9); n > 0; n--)
            copy[random.Next(copy.Length)] = random.Next(3) switch { 0 => 0x00, 1 => 0xFF, _ => (byte)random.Next(256) };
        return copy;
    }

    /// <summary>A 16- or 32-bit number near its largest value written over the bytes at <paramref name="at"/> (random when none).</summary>
    public byte[] HugeNumber(byte[] bytes, int? at = null, bool bigEndian = false)
    {
        var copy = (byte[])bytes.Clone();
        var wide = random.Next(2) == 0;
        var size = wide ? 4 : 2;
        if (copy.Length < size) return copy;
        var offset = Math.Min(at ?? random.Next(copy.Length - size + 1), copy.Length - size);
        var span = copy.AsSpan(offset, size);
        uint value = (uint)random.Next(1 << 16) | (wide ? 0x7F000000u << random.Next(2) : 0xF000u);
        if (wide)
        {
            if (bigEndian) BinaryPrimitives.WriteUInt32BigEndian(span, value);
            else BinaryPrimitives.WriteUInt32LittleEndian(span, value);
        }
        else if (bigEndian) BinaryPrimitives.WriteUInt16BigEndian(span, (ushort)value);
        else BinaryPrimitives.WriteUInt16LittleEndian(span, (ushort)value);
        return copy;
    }

    /// <summary>Random bytes (one to 4096 of them) inserted at a random place.</summary>
    public byte[] InsertJunk(byte[] bytes)
    {
        var at = random.Next(bytes.Length + 1);
        var junk = new byte[random.Next(1, 4097)];
        random.NextBytes(junk);
        return [.. bytes.AsSpan(0, at), .. junk, .. bytes.AsSpan(at)];
    }

    /// <summary>A piece of the file repeated in place (a chunk, a segment or a record read twice).</summary>
    public byte[] Repeat(byte[] bytes)
    {
        if (bytes.Length == 0) return bytes;
        var from = random.Next(bytes.Length);
        var length = random.Next(1, Math.Min(bytes.Length - from, 4096) + 1);
        return [.. bytes.AsSpan(0, from + length), .. bytes.AsSpan(from, length), .. bytes.AsSpan(from + length)];
    }

    /// <summary>One of the mutations above, picked at random.</summary>
    public byte[] Any(byte[] bytes) => random.Next(6) switch
    {
        0 => Truncate(bytes),
        1 => FlipBits(bytes),
        2 => SetBytes(bytes),
        3 => HugeNumber(bytes),
        4 => InsertJunk(bytes),
        _ => Repeat(bytes),
    };
}
