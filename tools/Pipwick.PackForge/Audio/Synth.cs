namespace Pipwick.PackForge.Audio;

/// <summary>Renders scores with fluidsynth and the General MIDI soundfont; makes effects with sox.</summary>
public static class Synth
{
    public const string SoundFont = "/usr/share/sounds/sf2/FluidR3_GM.sf2";

    /// <summary>A one-shot sound: the score rendered, its silent tail cut, normalised, mono 22 kHz.</summary>
    public static void Queue(AudioQueue queue, string relative, Score score, double gain = 0.9)
    {
        queue.Add(relative, (work, wav) =>
        {
            string mid = Path.Combine(work, "in.mid"), raw = Path.Combine(work, "raw.wav");
            File.WriteAllBytes(mid, score.ToMidi());
            Tool.Run("fluidsynth", "-ni", "-q", "-R", "0", "-C", "0", "-F", raw, "-r", "22050", "-g", "0.7", SoundFont, mid);
            Tool.Run("sox", "-R", "-D", raw, "-c", "1", "-b", "16", "-t", "wavpcm", wav, "remix", "-", "reverse", "silence", "1", "0.01", "0.3%", "fade", "0.02", "reverse", "norm", (-20 * Math.Log10(1 / gain) - 1).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        });
    }

    /// <summary>A seamless loop: the score is a pattern of the given beats, played three times; the middle copy is kept.</summary>
    public static void QueueLoop(AudioQueue queue, string relative, Func<double, Score> patternAt, double beats, double tempo)
    {
        queue.Add(relative, (work, wav) =>
        {
            var score = new Score(tempo);
            for (int copy = 0; copy < 3; copy++)
            {
                var part = patternAt(copy * beats);
                foreach (var (c, p) in part.Programs) score.Program(c, p, part.Volumes[c]);
                score.Notes.AddRange(part.Notes);
                score.Bends.AddRange(part.Bends);
            }
            string mid = Path.Combine(work, "in.mid"), raw = Path.Combine(work, "raw.wav");
            File.WriteAllBytes(mid, score.ToMidi());
            Tool.Run("fluidsynth", "-ni", "-q", "-R", "1", "-C", "0", "-F", raw, "-r", "22050", "-g", "0.6", SoundFont, mid);
            long start = (long)Math.Round(beats * 60 / tempo * 22050);
            Tool.Run("sox", "-R", "-D", raw, "-c", "1", "-b", "16", "-t", "wavpcm", wav, "remix", "-", "trim", start + "s", start + "s", "norm", "-3");
        });
    }

    /// <summary>A sound made by sox's synthesiser and effects.</summary>
    public static void QueueSox(AudioQueue queue, string relative, params string[] synthAndEffects)
    {
        queue.Add(relative, (work, wav) =>
        {
            var args = new List<string> { "-R", "-D", "-n", "-r", "22050", "-c", "1", "-b", "16", "-t", "wavpcm", wav };
            args.AddRange(synthAndEffects);
            Tool.Run("sox", args.ToArray());
        });
    }
}
