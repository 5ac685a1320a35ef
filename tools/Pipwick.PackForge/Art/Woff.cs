/*
 * Unpacks each table of a WOFF font and writes them out again behind a newly built TrueType
 * header. The first loop reads the WOFF directory and collects the tables, the second lays them
 * out and fills in their records. The body is gathered in its own stream, because the header in
 * front of it holds offsets known only once the tables are placed.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Pipwick.PackForge.Art;

/// <summary>Turns a WOFF 1.0 web font back into the TrueType file it wraps.</summary>
public static class Woff
{
    public static byte[] ToTrueType(byte[] woff)
    {
        if (BinaryPrimitives.ReadUInt32BigEndian(woff) != 0x774F4646) throw new InvalidDataException("Not a WOFF file");
        uint flavor = BinaryPrimitives.ReadUInt32BigEndian(woff.AsSpan(4));
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(woff.AsSpan(12));
        var tables = new List<(uint Tag, uint Checksum, byte[] Data)>();
        for (int i = 0; i < numTables; i++)
        {
            // The WOFF header takes 44 bytes and each directory entry 20, holding tag, offset,
            // packed length, original length and checksum, all big-endian.
            var entry = woff.AsSpan(44 + i * 20);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(entry);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            int compLength = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            int origLength = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(entry[16..]);
            byte[] data;
            // WOFF stores a table unpacked when compression would not make it smaller, and equal
            // lengths are the only sign of that; such data must not go through zlib.
            if (compLength == origLength)
                data = woff.AsSpan(offset, compLength).ToArray();
            else
            {
                using var input = new ZLibStream(new MemoryStream(woff, offset, compLength), CompressionMode.Decompress);
                data = new byte[origLength];
                // Throws if the stream ends before origLength bytes, so a truncated table cannot
                // pass as one padded with zeros.
                input.ReadExactly(data);
            }
            tables.Add((tag, checksum, data));
        }
        // TrueType wants its records in ascending tag order so that readers can search them by
        // halving.
        tables.Sort((a, b) => a.Tag.CompareTo(b.Tag));

        int headerSize = 12 + 16 * numTables;
        var output = new MemoryStream();
        var header = new byte[headerSize];
        BinaryPrimitives.WriteUInt32BigEndian(header, flavor);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)numTables);
        int power = 1, log = 0;
        // Finds the largest power of two not above the table count, for the search fields of the
        // header: 10 tables give power 8 and log 3, so the fields are 128, 3 and 32.
        while (power * 2 <= numTables) { power *= 2; log++; }
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(6), (ushort)(power * 16));
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(8), (ushort)log);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(10), (ushort)(numTables * 16 - power * 16));
        int position = headerSize;
        var body = new MemoryStream();
        for (int i = 0; i < tables.Count; i++)
        {
            var (tag, checksum, data) = tables[i];
            var record = header.AsSpan(12 + i * 16);
            BinaryPrimitives.WriteUInt32BigEndian(record, tag);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], checksum);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)position);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)data.Length);
            body.Write(data);
            // Tables start on 4-byte boundaries: 10 bytes of data get 2 zeros. The record keeps
            // the true length of 10, and only position counts the padding.
            int pad = (4 - data.Length % 4) % 4;
            body.Write(new byte[pad]);
            position += data.Length + pad;
        }
        output.Write(header);
        body.Position = 0;
        body.CopyTo(output);
        return output.ToArray();
    }
}
