/*
 * Walks the chunks of a RIFF WAVE file held in memory to find its format and sample length, and
 * builds such files from raw PCM bytes. Reading gathers the fields of the format and data chunks
 * first and judges them only after the walk, so the two may come in either order. A refused file
 * gives null and a reason through one shared helper; nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace Pipwick.Engine;

/// <summary>The shape of a RIFF WAVE file of PCM samples: channels, rate, sample size and the number of frames.</summary>
internal readonly record struct WavFormat(int Channels, int SampleRate, int BitsPerSample, int Frames);

/// <summary>Reads the format of PCM WAV files (8 or 16 bits, any channels and rate) and writes such files.</summary>
internal static class WavFile
{
    const ushort Pcm = 1, Extensible = 0xFFFE;

    /// <summary>The file's format, or null with the reason when it is not a WAV file this engine can play.</summary>
    public static WavFormat? Read(ReadOnlySpan<byte> file, out string error)
    {
        error = "";
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            return Fail("not a RIFF WAVE file", out error);
        ushort tag = 0, channels = 0, blockAlign = 0, bits = 0;
        uint rate = 0;
        bool hasFormat = false;
        // -1 means no data chunk seen yet, which keeps an empty chunk (0 bytes, 0 frames) apart
        // from a missing one and lets the first one win.
        long dataBytes = -1;
        // The position is a long because a chunk may declare nearly 4 GB, which would overflow an
        // int; the loop then simply ends.
        for (long at = 12; at + 8 <= file.Length;)
        {
            var id = file.Slice((int)at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice((int)at + 4, 4));
            int body = (int)at + 8;
            long available = Math.Min(size, file.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) return Fail("format chunk too short", out error);
                var fmt = file.Slice(body, (int)available);
                tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible format holds the real format code in the first two bytes of its
                // sub-format field, at offset 24.
                if (tag == Extensible && fmt.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                hasFormat = true;
            }
            else if (id.SequenceEqual("data"u8) && dataBytes < 0)
            {
                dataBytes = available; // a data chunk cut short keeps the frames that are there
            }
            // Chunks start at even offsets: a 3-byte body at 20 is followed by a pad byte, so the
            // next header is at 24.
            at = body + size + (size & 1);
        }
        if (!hasFormat) return Fail("no format chunk", out error);
        if (tag != Pcm) return Fail("not PCM (format " + tag + ")", out error);
        if (bits != 8 && bits != 16) return Fail(bits + "-bit samples (8 or 16 expected)", out error);
        if (channels == 0 || rate == 0 || rate > int.MaxValue) return Fail($"{channels} channels at {rate} Hz", out error);
        // With the checks above this also makes blockAlign at least 1, so the division below is
        // defined. Stereo 16-bit gives 4; 10 data bytes then count as 2 frames.
        if (blockAlign != channels * bits / 8) return Fail("frame size " + blockAlign + " does not match the format", out error);
        if (dataBytes < 0) return Fail("no data chunk", out error);
        return new WavFormat(channels, (int)rate, bits, (int)(dataBytes / blockAlign));
    }

    /// <summary>A WAV file holding the given PCM sample bytes (little-endian, channels interleaved).</summary>
    public static byte[] Write(int channels, int sampleRate, int bitsPerSample, ReadOnlySpan<byte> samples)
    {
        int blockAlign = channels * bitsPerSample / 8;
        // A 44-byte header, the samples and a pad byte when their length is odd. For 3 sample
        // bytes the file has 48, the RIFF size says 40 (pad included) and the data size 3 (pad
        // left out).
        var file = new byte[44 + samples.Length + (samples.Length & 1)];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(file.Length - 8));
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], Pcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(sampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)bitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)samples.Length);
        samples.CopyTo(span[44..]);
        return file;
    }

    static WavFormat? Fail(string reason, out string error)
    {
        error = reason;
        return null;
    }
}
