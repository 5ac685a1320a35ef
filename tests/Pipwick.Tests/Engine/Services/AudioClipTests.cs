/*
 * Checks how sound bytes become an AudioClip, for WAV and OGG Vorbis, and how clips made in code
 * turn into WAV data. WAV input is built in memory by WavFile.Write and then patched or cut, while
 * OGG input comes from fixture files that are cut or altered at chosen offsets. Input that cannot
 * be read must give null and an error in the captured log, and good input must leave that log
 * empty. The class belongs to the collection that does not run in parallel, because the log is
 * shared by the whole process.
 */
using System.Buffers.Binary;
using Pipwick.Engine;

namespace Pipwick.Tests.Engine.Services;

[Collection(EngineStatics.Name)]
public sealed class AudioClipTests : ServiceTest
{
    static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "fixtures", "audio");

    /// <summary>
    /// Makes a WAV whose sample bytes are all zero. The data size is frames * channels * bits / 8,
    /// so 1200 frames of 6 channels at 16 bits take 14,400 bytes.
    /// </summary>
    static byte[] Wav(int channels, int rate, int bits, int frames) => WavFile.Write(channels, rate, bits, new byte[frames * channels * bits / 8]);

    [Theory]
    [InlineData(1, 22050, 16, 11025, 0.5f)]
    [InlineData(2, 44100, 8, 44100, 1f)]
    [InlineData(6, 48000, 16, 1200, 0.025f)]
    [InlineData(1, 8000, 8, 3, 0.000375f)] // odd data length: the chunk is padded
    [InlineData(2, 11025, 16, 0, 0f)]
    public void A_pcm_wav_gives_its_format_and_length(int channels, int rate, int bits, int frames, float seconds)
    {
        var data = Wav(channels, rate, bits, frames);
        var clip = AudioClip.FromBytes(data, ".WAV", "Sound_Hello", streaming: true)!;

        // The extension goes in as .WAV and comes out as .wav, so later comparisons need not care
        // about case.
        Assert.Equal(("Sound_Hello", ".wav", true), (clip.Name, clip.Extension, clip.Streaming));
        Assert.Equal((channels, rate, frames), (clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(seconds, clip.Length, 6);
        // The clip keeps the very array it was given, not a copy, so a caller that changes the
        // array afterwards changes the clip's data too.
        Assert.Same(data, clip.Data);
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void The_wav_writer_writes_the_standard_header()
    {
        // The sizes follow from the arguments: 40 is the 36 header bytes after the size field plus
        // 4 of data, 0x1F40 is 8000 Hz, a frame takes 2 channels * 2 bytes = 4, and 0x7D00 is 8000
        // * 4 = 32,000 bytes a second.
        Assert.Equal(
            [.."RIFF"u8, 40, 0, 0, 0, .."WAVEfmt "u8, 16, 0, 0, 0, 1, 0, 2, 0, 0x40, 0x1F, 0, 0, 0, 0x7D, 0, 0, 4, 0, 16, 0,
             .."data"u8, 4, 0, 0, 0, 1, 2, 3, 4],
            WavFile.Write(2, 8000, 16, [1, 2, 3, 4]));
    }

    [Fact]
    public void Other_chunks_extensible_formats_and_a_short_data_chunk_are_read()
    {
        // RIFF, an odd-sized LIST chunk (padded), an extensible format chunk with the PCM sub-format, then a
        // data chunk that claims more bytes than the file holds.
        var file = new List<byte>();
        file.AddRange("RIFF"u8.ToArray());
        // The RIFF size stays zero and the clip must still be read, so the reader may not use this
        // field to decide where the file ends.
        file.AddRange(new byte[4]);
        file.AddRange("WAVE"u8.ToArray());
        file.AddRange("LIST"u8.ToArray());
        // A size of 3, three content bytes and one padding byte. A reader that skips only 3 bytes
        // lands one byte before the format chunk and does not recognise it.
        file.AddRange(new byte[] { 3, 0, 0, 0, 9, 9, 9, 0 });
        var fmt = new byte[40];
        // Marks the format as extensible, which moves the real format code to offset 24 of the
        // chunk, where it is set to 1 for PCM below. The byte rate at offset 8 stays zero and must
        // not get the file refused.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, 0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), 2);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), 16000);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), 4);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 1);
        file.AddRange("fmt "u8.ToArray());
        file.AddRange(new byte[] { 40, 0, 0, 0 });
        file.AddRange(fmt);
        file.AddRange("data"u8.ToArray());
        file.AddRange(new byte[] { 0x00, 0x10, 0, 0 }); // 4096 bytes claimed
        file.AddRange(new byte[4 * 100 + 3]);          // 100 whole frames and a partial one

        var clip = AudioClip.FromBytes([.. file], "wav", "long")!;

        // The length comes from the bytes present, not those claimed: 403 / 4 gives 100 whole
        // frames, while the claimed 4096 bytes would give 1024.
        Assert.Equal((2, 16000, 100), (clip.Channels, clip.Frequency, clip.Samples));
    }

    public static TheoryData<string, byte[], string> BadWavs()
    {
        // Ten mono 16-bit frames: a header of 44 bytes and 20 bytes of data. The offsets below
        // count in this layout: 16 is the format chunk's size, 20 the format code, 22 the
        // channels, 24 the rate, 32 the frame size and 34 the bits per sample.
        var good = Wav(1, 8000, 16, 10);
        // Patches a copy, since the rows share the good file and one row's damage would otherwise
        // show up in the next. The 24-bit row sets the frame size to 3 as well, so that the sample
        // width is the only thing wrong with it.
        byte[] Patched(int at, params byte[] bytes) { var copy = good.ToArray(); bytes.CopyTo(copy, at); return copy; }
        return new()
        {
            { "not RIFF", Patched(0, (byte)'R', (byte)'I', (byte)'F', (byte)'X'), "not a RIFF WAVE file" },
            { "shorter than a header", good[..10], "not a RIFF WAVE file" },
            { "header only", good[..12], "no format chunk" },
            { "format chunk cut short", good[..30], "format chunk too short" },
            { "no data chunk", good[..36], "no data chunk" },
            { "float samples", Patched(20, 3, 0), "not PCM (format 3)" },
            { "24-bit samples", Patched(32, 3, 0, 24, 0), "24-bit samples" },
            { "no channels", Patched(22, 0, 0), "0 channels" },
            { "no rate", Patched(24, 0, 0, 0, 0), "at 0 Hz" },
            { "wrong frame size", Patched(32, 4, 0), "frame size 4" },
            { "a chunk longer than the file", Patched(16, 0xFF, 0xFF, 0xFF, 0xFF), "no data chunk" },
        };
    }

    [Theory]
    [MemberData(nameof(BadWavs))]
    public void A_malformed_wav_gives_no_clip_and_a_log_line(string what, byte[] file, string reason)
    {
        Assert.Null(AudioClip.FromBytes(file, ".wav", "bad"));
        var line = Assert.Single(Log.Captured);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("AudioClip: cannot read bad.wav: ", line.Text);
        // Uses Assert.True to put the case's name and the whole log line into the failure message.
        Assert.True(line.Text.Contains(reason), what + ": " + line.Text);
    }

    [Theory]
    [InlineData("tone-stereo-22050.ogg", 2, 22050, 11025)]
    [InlineData("tone-mono-44100.ogg", 1, 44100, 55125)]
    public void An_ogg_vorbis_file_gives_its_format_and_length(string file, int channels, int rate, int samples)
    {
        var data = File.ReadAllBytes(Path.Combine(Fixtures, file));
        var clip = AudioClip.FromBytes(data, ".ogg", "Background")!;

        Assert.Equal((channels, rate, samples, ".ogg"), (clip.Channels, clip.Frequency, clip.Samples, clip.Extension));
        // The length is samples over rate: 11,025 / 22,050 is 0.5 seconds and 55,125 / 44,100 is
        // 1.25.
        Assert.Equal((float)samples / rate, clip.Length, 6);
        Assert.Empty(Log.Captured);
    }

    /// <summary>
    /// Each damaged OGG row reads the fixture afresh because Flipped changes the array it is given.
    /// Offset 28 is the first byte of the first packet, after a page header of 27 bytes and a
    /// segment table of one byte.
    /// </summary>
    public static TheoryData<string, byte[], string> BadSounds => new()
    {
        { "garbage", Enumerable.Range(0, 500).Select(i => (byte)(i * 13)).ToArray(), ".ogg" },
        { "a WAV called OGG", Wav(1, 8000, 16, 10), ".ogg" },
        { "an OGG cut after its first page", File.ReadAllBytes(Path.Combine(Fixtures, "tone-mono-44100.ogg"))[..60], ".ogg" },
        { "an OGG cut within its setup header", File.ReadAllBytes(Path.Combine(Fixtures, "tone-mono-44100.ogg"))[..2000], ".ogg" },
        { "an OGG whose setup header's page is damaged", Flipped(File.ReadAllBytes(Path.Combine(Fixtures, "tone-mono-44100.ogg")), 1000), ".ogg" },
        { "an OGG whose first header is not the identification header", Flipped(File.ReadAllBytes(Path.Combine(Fixtures, "tone-mono-44100.ogg")), 28), ".ogg" },
        { "an empty file", [], ".ogg" },
        { "an unknown type", Wav(1, 8000, 16, 10), ".mp3" },
    };

    static byte[] Flipped(byte[] file, int at)
    {
        // XOR with a value other than zero always changes the byte, whatever it held. The change
        // is made in place, so callers that still need the intact bytes must pass a copy.
        file[at] ^= 0x5A;
        return file;
    }

    public static TheoryData<string, byte[], int> DamagedOggs
    {
        get
        {
            // tone-mono-44100.ogg: the identification header's page (58 bytes), the comment and setup headers' page
            // (3,475 bytes), one page of sound ending at sample 55,125 (2,011 bytes).
            var whole = File.ReadAllBytes(Path.Combine(Fixtures, "tone-mono-44100.ogg"));
            // Byte 4,000 lies in the page of sound, which spans bytes 3,533 to 5,543, so cutting
            // or flipping there leaves the headers whole but no whole page of sound: the clip
            // exists with 0 samples. The range whole[..] copies the array, which keeps the other
            // rows intact.
            return new()
            {
                { "whole", whole, 55125 },
                { "bytes after the last page", [.. whole, .. Enumerable.Repeat((byte)7, 300)], 55125 },
                { "the sound's page cut", whole[..4000], 0 },
                { "the sound's page damaged", Flipped(whole[..], 4000), 0 },
            };
        }
    }

    [Theory]
    [MemberData(nameof(DamagedOggs))]
    public void An_ogg_file_damaged_past_its_headers_lasts_up_to_its_last_whole_page(string what, byte[] file, int samples)
    {
        var clip = AudioClip.FromBytes(file, ".ogg", "Voice");
        Assert.True(clip != null, what);
        Assert.Equal((1, 44100, samples), (clip.Channels, clip.Frequency, clip.Samples));
        // Damage after the headers is accepted without a log line, unlike damage in the headers,
        // which gives no clip at all.
        Assert.Empty(Log.Captured);
    }

    [Theory]
    [MemberData(nameof(BadSounds))]
    public void Bytes_that_are_not_a_sound_of_their_type_give_no_clip_and_a_log_line(string what, byte[] file, string extension)
    {
        Assert.Null(AudioClip.FromBytes(file, extension, "bad"));
        Assert.True(Log.Contains("AudioClip: cannot read bad" + extension), what);
    }

    [Fact]
    public void A_silent_clip_is_a_playable_wav_of_the_asked_length()
    {
        var clip = AudioClip.CreateSilent("quiet", 1.5f);

        Assert.Equal(("quiet", 1.5f, ".wav"), (clip.Name, clip.Length, clip.Extension));
        // Parses the generated bytes again, which proves that they form a real WAV file and that
        // the clip's own figures agree with its header.
        var parsed = AudioClip.FromBytes(clip.Data, clip.Extension, clip.Name)!;
        Assert.Equal((clip.Channels, clip.Frequency, clip.Samples), (parsed.Channels, parsed.Frequency, parsed.Samples));
    }

    [Fact]
    public void Samples_made_in_code_become_a_wav_clip_that_reads_back_sample_for_sample()
    {
        // Includes both ends of the 16-bit range, where a wrong conversion would clip or wrap. Six
        // values over 2 channels make 3 frames, and Samples counts frames.
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue, 7];
        var clip = AudioClip.FromSamples("beep", samples, channels: 2, frequency: 22050, streaming: true);

        Assert.Equal((2, 22050, 3, true), (clip.Channels, clip.Frequency, clip.Samples, clip.Streaming));
        var parsed = AudioClip.FromBytes(clip.Data, ".wav", "beep")!;
        Assert.Equal((2, 22050, 3), (parsed.Channels, parsed.Frequency, parsed.Samples));
        // The last 12 bytes are the sound itself, as the writer puts the data chunk last and an
        // even length needs no padding.
        var pcm = clip.Data.AsSpan(clip.Data.Length - samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], System.Buffers.Binary.BinaryPrimitives.ReadInt16LittleEndian(pcm[(2 * i)..]));
    }
}
