/*
 * Holds a small piece of music and turns it into MIDI bytes. Callers fill a Score through Program,
 * Add and the Bends list, in any order and with times in beats; ToMidi then converts the times to
 * ticks, sorts the events and writes them as a single track.
 */
namespace Pipwick.PackForge.Audio;

/// <summary>A note in beats: when it starts, how long it sounds, its key number, loudness and channel (9 is drums).</summary>
public readonly record struct Note(double Start, double Length, int Key, int Velocity, int Channel);

/// <summary>A pitch bend in beats: -1 … 1 of the bend range (two semitones).</summary>
public readonly record struct Bend(double At, double Amount, int Channel);

/// <summary>A short piece of music to render: tempo, the instrument of each channel, notes and bends.</summary>
public sealed class Score
{
    public Score(double tempo) => Tempo = tempo;

    public double Tempo { get; }
    public Dictionary<int, int> Programs { get; } = new();
    public Dictionary<int, int> Volumes { get; } = new();
    public List<Note> Notes { get; } = new();
    public List<Bend> Bends { get; } = new();

    public double SecondsPerBeat => 60.0 / Tempo;

    /// <summary>
    /// Sets instrument and volume together, since ToMidi looks up a volume for each channel in
    /// Programs. A second call for a channel replaces the first.
    /// </summary>
    public Score Program(int channel, int program, int volume = 100)
    {
        Programs[channel] = program;
        Volumes[channel] = volume;
        return this;
    }

    public Score Add(double start, double length, int key, int velocity, int channel)
    {
        Notes.Add(new Note(start, length, key, velocity, channel));
        return this;
    }

    /// <summary>The score as a standard MIDI file (format 0, 480 ticks per beat).</summary>
    public byte[] ToMidi()
    {
        const int ticks = 480;
        // Order settles ties on one tick: tempo 0, channel setup 1, bends 2, note ends 3, note
        // starts 4.
        var events = new List<(long Tick, int Order, byte[] Data)>();
        // MIDI states tempo as microseconds per beat in three bytes: 120 beats a minute give
        // 500000.
        int tempo = (int)Math.Round(60_000_000 / Tempo);
        events.Add((0, 0, new byte[] { 0xFF, 0x51, 3, (byte)(tempo >> 16), (byte)(tempo >> 8), (byte)tempo }));
        foreach (var (channel, program) in Programs.OrderBy(p => p.Key))
        {
            events.Add((0, 1, new[] { (byte)(0xC0 | channel), (byte)program }));
            events.Add((0, 1, new[] { (byte)(0xB0 | channel), (byte)7, (byte)Volumes[channel] }));
            // Controllers 101 and 100 select the bend range and controller 6 then sets it to two
            // semitones, so these three must stay in sequence.
            events.Add((0, 1, new[] { (byte)(0xB0 | channel), (byte)101, (byte)0 }));
            events.Add((0, 1, new[] { (byte)(0xB0 | channel), (byte)100, (byte)0 }));
            events.Add((0, 1, new[] { (byte)(0xB0 | channel), (byte)6, (byte)2 }));
        }
        foreach (var b in Bends)
        {
            // The wheel has 14 bits with rest at 8192. An amount of 0.5 gives 12288, sent as low
            // seven bits 0 and high seven bits 96; amounts beyond -1 to 1 are held at the ends.
            int value = Math.Clamp((int)Math.Round(8192 + b.Amount * 8191), 0, 16383);
            events.Add(((long)Math.Round(b.At * ticks), 2, new[] { (byte)(0xE0 | b.Channel), (byte)(value & 0x7F), (byte)(value >> 7) }));
        }
        foreach (var n in Notes)
        {
            long on = (long)Math.Round(n.Start * ticks), off = (long)Math.Round((n.Start + n.Length) * ticks);
            events.Add((on, 4, new[] { (byte)(0x90 | n.Channel), (byte)n.Key, (byte)n.Velocity }));
            // Ends sort before starts so that a repeated key sounds again. A note must therefore
            // last at least one tick, or its end would come before its own start and leave it
            // sounding.
            events.Add((Math.Max(on + 1, off), 3, new[] { (byte)(0x80 | n.Channel), (byte)n.Key, (byte)0 }));
        }
        // The final sort by index keeps events of equal tick and order as they were added, which
        // the bend range setup needs.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(x => x.e.Tick).ThenBy(x => x.e.Order).ThenBy(x => x.i).Select(x => x.e).ToList();
        var track = new MemoryStream();
        long last = 0;
        foreach (var (tick, _, data) in ordered)
        {
            WriteVarLen(track, tick - last);
            track.Write(data);
            last = tick;
        }
        // Puts the end marker one beat after the last event.
        WriteVarLen(track, ticks);
        track.Write(new byte[] { 0xFF, 0x2F, 0 });
        var file = new MemoryStream();
        file.Write("MThd"u8);
        file.Write(new byte[] { 0, 0, 0, 6, 0, 0, 0, 1, ticks >> 8, ticks & 0xFF });
        file.Write("MTrk"u8);
        long length = track.Length;
        file.Write(new[] { (byte)(length >> 24), (byte)(length >> 16), (byte)(length >> 8), (byte)length });
        track.Position = 0;
        track.CopyTo(file);
        return file.ToArray();
    }

    /// <summary>
    /// Writes seven bits per byte, highest group first, with the top bit set on all but the last
    /// byte: 480 becomes 0x83 0x60, and 0 is a single zero byte. The stack reverses the groups,
    /// which are cut off lowest first.
    /// </summary>
    static void WriteVarLen(Stream s, long value)
    {
        var bytes = new Stack<byte>();
        bytes.Push((byte)(value & 0x7F));
        while ((value >>= 7) > 0) bytes.Push((byte)((value & 0x7F) | 0x80));
        while (bytes.Count > 0) s.WriteByte(bytes.Pop());
    }
}
