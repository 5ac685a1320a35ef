using System.Buffers.Binary;

namespace Pipwick.Engine;

/// <summary>
/// A sound asset: its encoded bytes (OGG Vorbis or PCM WAV, handed to the audio device as they are) and what
/// was read from them: channels, rate, samples per channel and length. Playback belongs to AudioSource.
/// </summary>
public sealed class AudioClip
{
    public string Name { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;
    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }
    public int Channels { get; }
    /// <summary>Samples per channel.</summary>
    public int Samples { get; }
    /// <summary>The encoded file bytes.</summary>
    public byte[] Data { get; }
    /// <summary>The file type with its dot, lower case: ".ogg" or ".wav".</summary>
    public string Extension { get; }
    /// <summary>Whether the device should stream it (long music) rather than decode it whole.</summary>
    public bool Streaming { get; }

    AudioClip(string name, byte[] data, string extension, bool streaming, int channels, int frequency, int samples)
    {
        Name = name;
        Data = data;
        Extension = extension;
        Streaming = streaming;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    /// <summary>
    /// A clip of the ".ogg" or ".wav" file bytes; null with a log line when the bytes are not a sound of that type.
    /// Only the headers are read, not the whole stream.
    /// </summary>
    public static AudioClip? FromBytes(byte[] data, string extension, string name, bool streaming = false)
    {
        var ext = extension.StartsWith('.') ? extension.ToLowerInvariant() : "." + extension.ToLowerInvariant();
        string error;
        if (data == null || data.Length == 0) error = "no data";
        else if (ext == ".wav")
        {
            if (WavFile.Read(data, out error) is { } wav)
                return new AudioClip(name, data, ext, streaming, wav.Channels, wav.SampleRate, wav.Frames);
        }
        else if (ext == ".ogg")
        {
            if (OggVorbisFile.Read(data, out error) is var (channels, rate, samples))
                return new AudioClip(name, data, ext, streaming, channels, rate, (int)samples);
        }
        else error = "unknown sound type";
        Log.Error("AudioClip: cannot read " + name + ext + ": " + error);
        return null;
    }

    /// <summary>A clip of silence (16-bit mono WAV at 8 kHz) of about the given length.</summary>
    public static AudioClip CreateSilent(string name, float seconds)
    {
        const int rate = 8000;
        int samples = (int)MathF.Round(Math.Max(0f, seconds) * rate);
        return FromSamples(name, new short[samples], 1, rate);
    }

    /// <summary>A clip of 16-bit samples made in code (channels interleaved), kept as a WAV file.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<short> samples, int channels, int frequency, bool streaming = false)
    {
        if (channels <= 0 || frequency <= 0) throw new ArgumentOutOfRangeException(nameof(channels), $"{channels} channels at {frequency} Hz");
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), samples[i]);
        return new AudioClip(name, WavFile.Write(channels, frequency, 16, bytes), ".wav", streaming, channels, frequency, samples.Length / channels);
    }
}
