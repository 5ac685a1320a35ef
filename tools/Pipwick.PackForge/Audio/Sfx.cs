/*
 * Describes short sound effects and passes each to Synth with the queue and the target path.
 * Noises and sweeps are sox effect chains, in which the order of the arguments is the order of
 * processing. Tuned sounds are built as a Score, either by Notes for a plain run of keys or by
 * Call for a character's voice.
 */
namespace Pipwick.PackForge.Audio;

/// <summary>A character's sound: a few notes on a General MIDI instrument, optionally sliding.</summary>
public sealed record Call(int Program, int[] Keys, double NoteBeats = 0.5, double SlideSemitones = 0, bool Drum = false);

/// <summary>The effects the games and the app play: synthesised with sox, or played on soundfont instruments.</summary>
public static class Sfx
{
    /// <summary>
    /// Sweeps upwards from 260 to 1300 Hz. The second fade time is where the sound stops, so in
    /// these recipes it repeats the synth length and both must change together.
    /// </summary>
    public static void Pop(AudioQueue q, string path) =>
        Synth.QueueSox(q, path, "synth", "0.14", "sine", "260:1300", "fade", "q", "0.005", "0.14", "0.08", "vol", "0.8");

    public static void Click(AudioQueue q, string path, int pitch = 1400) =>
        Synth.QueueSox(q, path, "synth", "0.035", "sine", pitch.ToString(), "fade", "q", "0.002", "0.035", "0.03", "vol", "0.8");

    public static void Back(AudioQueue q, string path) =>
        Synth.QueueSox(q, path, "synth", "0.16", "sine", "900:420", "fade", "q", "0.005", "0.16", "0.1", "vol", "0.7");

    /// <summary>
    /// Pads each 0.05 second burst with 0.06 of silence before repeating it once, which gives two
    /// clicks in 0.22 seconds.
    /// </summary>
    public static void Camera(AudioQueue q, string path) =>
        Synth.QueueSox(q, path, "synth", "0.05", "whitenoise", "highpass", "2500", "fade", "0", "0.05", "0.04", "pad", "0", "0.06", "repeat", "1", "vol", "0.7");

    public static void Splat(AudioQueue q, string path) =>
        Synth.QueueSox(q, path, "synth", "0.22", "brownnoise", "lowpass", "700", "fade", "q", "0.005", "0.22", "0.18", "vol", "0.9");

    /// <summary>
    /// Fade-in and fade-out add up to the full 0.45 seconds, so the noise swells and dies away with
    /// no steady part.
    /// </summary>
    public static void Whoosh(AudioQueue q, string path) =>
        Synth.QueueSox(q, path, "synth", "0.45", "pinknoise", "bandpass", "1200", "800", "fade", "h", "0.15", "0.45", "0.3", "vol", "0.8");

    /// <summary>
    /// Each tick is padded to half a second and then repeated nine more times: ten ticks, five
    /// seconds. Padding after the repeat would run the ticks together.
    /// </summary>
    public static void Ticking(AudioQueue q, string path) =>
        Synth.QueueSox(q, path, "synth", "0.05", "square", "1800", "lowpass", "3000", "fade", "q", "0.001", "0.05", "0.045", "vol", "0.5", "pad", "0", "0.45", "repeat", "9");

    public static void Sparkle(AudioQueue q, string path) =>
        Synth.Queue(q, path, Notes(Instruments.Celesta, new[] { 84, 88, 91, 96 }, 0.25, 140));

    public static void Fanfare(AudioQueue q, string path, int program = Instruments.Trumpet) =>
        Synth.Queue(q, path, Notes(program, new[] { 67, 72, 76, 79, 84 }, 0.25, 132, holdLast: 1.5));

    /// <summary>
    /// The keys sound one after another and not at once: each starts 0.18 beats after the one
    /// before, and the last is held for 0.8.
    /// </summary>
    public static void Chord(AudioQueue q, string path, int program) =>
        Synth.Queue(q, path, Notes(program, new[] { 72, 76, 79 }, 0.18, 140, holdLast: 0.8));

    /// <summary>
    /// Plays the keys in a row at 150 beats a minute, so the default half beat lasts 0.2 seconds.
    /// Drum calls go to channel 9 and set no instrument there.
    /// </summary>
    public static void Call(AudioQueue q, string path, Call call)
    {
        var score = new Score(150);
        int channel = call.Drum ? 9 : 0;
        if (!call.Drum) score.Program(0, call.Program);
        for (int i = 0; i < call.Keys.Length; i++) score.Add(i * call.NoteBeats, call.NoteBeats * 0.95, call.Keys[i], 110, channel);
        if (call.SlideSemitones != 0)
        {
            double total = call.Keys.Length * call.NoteBeats;
            // Eleven bends trace half a sine wave, so the pitch leaves the note, peaks midway and
            // returns. Dividing by 2 matches the bend range of two semitones: a slide of 2 peaks
            // at amount 1, and ToMidi cuts off anything larger. A negative slide dips instead.
            for (int s = 0; s <= 10; s++) score.Bends.Add(new Bend(total * s / 10, call.SlideSemitones / 2 * Math.Sin(Math.PI * s / 10), 0));
        }
        Synth.Queue(q, path, score);
    }

    /// <summary>
    /// Places the keys end to end, each lasting the given beats; a holdLast above 0 replaces the
    /// length of the last one only.
    /// </summary>
    static Score Notes(int program, int[] keys, double beats, double tempo, double holdLast = 0)
    {
        var score = new Score(tempo).Program(0, program);
        for (int i = 0; i < keys.Length; i++)
            score.Add(i * beats, i == keys.Length - 1 && holdLast > 0 ? holdLast : beats, keys[i], 105, 0);
        return score;
    }
}

/// <summary>General MIDI program numbers (counted from 0) that the packs use.</summary>
public static class Instruments
{
    /// <summary>
    /// These values go into the MIDI program byte unchanged, so they must stay within 0 to 127.
    /// </summary>
    public const int Piano = 0, Celesta = 8, Glockenspiel = 9, MusicBox = 10, Vibraphone = 11, Marimba = 12, Xylophone = 13,
        TubularBells = 14, Accordion = 21, NylonGuitar = 24, SteelGuitar = 25, AcousticBass = 32, FingerBass = 33, SlapBass = 36,
        Violin = 40, Cello = 42, Pizzicato = 45, Harp = 46, Timpani = 47, Strings = 48, Trumpet = 56, Tuba = 58, Brass = 61,
        AltoSax = 65, Oboe = 68, Bassoon = 70, Clarinet = 71, Piccolo = 72, Flute = 73, PanFlute = 75, Whistle = 78, Ocarina = 79,
        SquareLead = 80, SawLead = 81, Banjo = 105, Kalimba = 108, SteelDrums = 114, Woodblock = 115, Taiko = 116, Melodic = 117,
        BirdTweet = 123, Telephone = 124, Helicopter = 125, Applause = 126;
}
