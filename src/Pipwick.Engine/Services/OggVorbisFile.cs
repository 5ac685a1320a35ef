using System.Buffers.Binary;

namespace Pipwick.Engine;

/// <summary>The shape of an Ogg Vorbis file: channels, rate and samples per channel.</summary>
internal readonly record struct VorbisFormat(int Channels, int SampleRate, long Samples);

/// <summary>
/// Reads the format of Ogg Vorbis files from their pages alone, without building the decoder's tables: the
/// identification header's channels and rate, the three headers' presence, and the length from the granule position
/// of the last whole page. Every page's checksum is checked; the length runs to the last whole page before any damage.
/// </summary>
internal static class OggVorbisFile
{
    const int PageHeader = 27;
    const int IdentificationLength = 30;
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The file's format, or null with the reason when it is not an Ogg Vorbis stream.</summary>
    public static VorbisFormat? Read(ReadOnlySpan<byte> file, out string error)
    {
        error = "";
        int channels = 0, rate = 0, packets = 0;
        long samples = 0;
        uint? serial = null;
        // The first bytes of the packet being read (enough for the identification header) and how many it has.
        Span<byte> start = stackalloc byte[IdentificationLength];
        var startLength = 0;
        for (var at = 0; at < file.Length;)
        {
            var page = PageAt(file, at);
            if (page == null)
            {
                if (packets >= 3) break; // cut or damaged after the headers: the sound runs to the last whole page
                return Fail(at == 0 ? "no Ogg page at the start" : "a damaged or cut page in the headers", out error);
            }
            var (length, bodyAt, segmentsAt, segments) = page.Value;
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 14)..]);
            serial ??= pageSerial;
            if (pageSerial == serial)
            {
                var body = bodyAt;
                var packetEnded = false;
                for (var s = 0; s < segments; s++)
                {
                    int lace = file[segmentsAt + s];
                    if (packets < 3)
                    {
                        var take = Math.Min(lace, IdentificationLength - startLength);
                        file.Slice(body, take).CopyTo(start[startLength..]);
                        startLength += take;
                    }
                    body += lace;
                    if (lace == 255) continue;
                    packetEnded = true;
                    if (packets < 3 && !Header(start[..startLength], packets, ref channels, ref rate, out error)) return null;
                    packets++;
                    startLength = 0;
                }
                var granule = BinaryPrimitives.ReadInt64LittleEndian(file[(at + 6)..]);
                if (packets > 3 && packetEnded && granule >= 0) samples = granule;
            }
            at += length;
        }
        if (packets < 3) return Fail("the stream ends within its headers", out error);
        if (samples > int.MaxValue) return Fail($"{channels} channels at {rate} Hz, {samples} samples", out error);
        return new VorbisFormat(channels, rate, samples);
    }

    // Header packet n (0 identification, 1 comment, 2 setup): its type and "vorbis"; the first gives the format.
    static bool Header(ReadOnlySpan<byte> packet, int n, ref int channels, ref int rate, out string error)
    {
        error = "";
        if (packet.Length < 7 || packet[0] != 1 + 2 * n || !packet[1..7].SequenceEqual("vorbis"u8))
        {
            error = "header " + (n + 1) + " is not a Vorbis header";
            return false;
        }
        if (n > 0) return true;
        if (packet.Length < IdentificationLength || BinaryPrimitives.ReadUInt32LittleEndian(packet[7..]) != 0)
        {
            error = "not a Vorbis I identification header";
            return false;
        }
        channels = packet[11];
        var r = BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]);
        rate = r > int.MaxValue ? 0 : (int)r;
        int small = packet[28] & 0xF, large = packet[28] >> 4;
        if (channels <= 0 || rate <= 0 || small < 6 || large > 13 || small > large || (packet[29] & 1) == 0)
        {
            error = $"{channels} channels at {rate} Hz, block sizes 2^{small} and 2^{large}";
            return false;
        }
        return true;
    }

    // The whole page at that place with a right checksum: its length, where its body and segment table start and
    // how many segments it has; null when there is none.
    static (int Length, int BodyAt, int SegmentsAt, int Segments)? PageAt(ReadOnlySpan<byte> file, int at)
    {
        if (file.Length - at < PageHeader || !file.Slice(at, 4).SequenceEqual("OggS"u8) || file[at + 4] != 0) return null;
        int segments = file[at + 26], segmentsAt = at + PageHeader;
        if (file.Length - segmentsAt < segments) return null;
        var bodyLength = 0;
        foreach (var lace in file.Slice(segmentsAt, segments)) bodyLength += lace;
        var length = PageHeader + segments + bodyLength;
        if (file.Length - at < length) return null;
        var stored = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 22)..]);
        return Crc(file.Slice(at, length)) == stored ? (length, segmentsAt + segments, segmentsAt, segments) : null;
    }

    // The page's checksum, computed with its own checksum field as zeros.
    static uint Crc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (var i = 0; i < page.Length; i++)
        {
            var b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(crc >> 24) ^ b];
        }
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var r = i << 24;
            for (var k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }

    static VorbisFormat? Fail(string reason, out string error)
    {
        error = reason;
        return null;
    }
}
