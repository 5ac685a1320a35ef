/*
 * Writes looping background music from a style and a seed. QueueLoop hands Synth a callback that
 * runs Pattern at whatever beat offset is asked for, together with the loop length and tempo.
 * Pattern goes bar by bar and adds bass, broken chords, melody and optional drums to one Score, on
 * channels 2, 1, 0 and 9.
 */
namespace Pipwick.PackForge.Audio;

/// <summary>How a world's music sounds: tempo, key and the General MIDI instruments of its four parts.</summary>
public sealed record MusicStyle(double Tempo, int Root, int Lead, int Harmony, int Bass, bool Drums, bool Minor = false, int Bars = 8);

/// <summary>
/// Composes short, cheerful loops: a four-chord progression, a bass on the roots, broken chords and a
/// melody of chord tones and steps that comes home to the key note at the end of the loop.
/// </summary>
public static class Composer
{
    /// <summary>
    /// Semitones above the key note for the seven steps of each scale; Degree depends on there
    /// being exactly seven.
    /// </summary>
    static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    /// <summary>
    /// Chord roots as scale steps counted from 0, one for each bar, repeating after four.
    /// </summary>
    static readonly int[][] Progressions =
    {
        new[] { 0, 4, 5, 3 }, new[] { 0, 3, 4, 0 }, new[] { 0, 5, 3, 4 }, new[] { 0, 3, 0, 4 }, new[] { 5, 3, 0, 4 },
    };

    /// <summary>
    /// Note starts in beats within a four-beat bar; a note lasts until the next start or the end of
    /// the bar.
    /// </summary>
    static readonly double[][] Rhythms =
    {
        new double[] { 0, 1, 2, 3 }, new[] { 0, 0.5, 1, 2, 3 }, new[] { 0, 1, 1.5, 2, 3 }, new[] { 0, 1, 2, 2.5, 3, 3.5 },
        new[] { 0, 1.5, 2, 3 }, new[] { 0, 0.5, 1, 1.5, 2, 3 },
    };

    public static double Beats(MusicStyle style) => style.Bars * 4;

    public static void QueueLoop(AudioQueue queue, string relative, MusicStyle style, int seed) =>
        Synth.QueueLoop(queue, relative, offset => Pattern(style, seed, offset), Beats(style), style.Tempo);

    static Score Pattern(MusicStyle style, int seed, double offset)
    {
        // A new generator from the same seed makes each call yield the same notes, moved only by
        // offset. Adding, removing or reordering a random draw changes the tune of existing seeds.
        var random = new Random(seed);
        var scale = style.Minor ? Minor : Major;
        var progression = Progressions[random.Next(Progressions.Length)];
        var score = new Score(style.Tempo).Program(0, style.Lead, 100).Program(1, style.Harmony, 70).Program(2, style.Bass, 90);
        // Turns a scale step into a key number, with steps outside 0 to 6 moving into other
        // octaves. In major, step 8 gives 2 + 12 = 14 semitones above the root and step -1 gives
        // 11 - 12 = -1.
        int Degree(int degree, int octave) => style.Root + 12 * octave + scale[((degree % 7) + 7) % 7] + 12 * (int)Math.Floor(degree / 7.0);
        int previous = 7;
        var motif = Enumerable.Range(0, 2).Select(_ => Rhythms[random.Next(Rhythms.Length)]).ToArray();
        for (int bar = 0; bar < style.Bars; bar++)
        {
            double b0 = offset + bar * 4;
            int chord = progression[bar % 4];
            bool last = bar == style.Bars - 1;
            if (last) chord = 0;
            score.Add(b0, 1.8, Degree(chord, -2), 92, 2);
            score.Add(b0 + 2, 1.8, Degree(chord + (bar % 2 == 0 ? 4 : 0), -2), 84, 2);
            for (int k = 0; k < 8; k++)
            {
                int tone = new[] { 0, 2, 4, 2, 7, 4, 2, 4 }[k];
                score.Add(b0 + k * 0.5, 0.45, Degree(chord + tone, -1), k % 2 == 0 ? 62 : 52, 1);
            }
            // Two bars share a rhythm before the other takes over, and the last bar has its own so
            // that the final note can ring for two beats.
            var rhythm = last ? new[] { 0.0, 1, 2 } : motif[(bar / 2) % 2];
            for (int i = 0; i < rhythm.Length; i++)
            {
                double start = rhythm[i];
                double end = i + 1 < rhythm.Length ? rhythm[i + 1] : 4;
                int target;
                if (last && i == rhythm.Length - 1) target = 7;
                else if (i == 0 || random.NextDouble() < 0.45)
                {
                    int[] tones = { chord, chord + 2, chord + 4, chord + 7 };
                    // Prefers the chord tone nearest the previous note; the random 0 to 3 added to
                    // each distance lets a farther one win at times.
                    target = tones.OrderBy(t => Math.Abs(t - previous) + random.NextDouble() * 3).First();
                }
                else target = previous + (random.NextDouble() < 0.5 ? 1 : -1);
                // Keeps the melody from wandering off when single steps pile up in one direction.
                target = Math.Clamp(target, 3, 12);
                score.Add(b0 + start, Math.Max(0.3, (end - start) * 0.9), Degree(target, 0), 96 + random.Next(-8, 8), 0);
                previous = target;
            }
            if (style.Drums)
            {
                for (int beat = 0; beat < 4; beat++)
                {
                    score.Add(b0 + beat, 0.2, beat % 2 == 0 ? 36 : 37, beat % 2 == 0 ? 70 : 58, 9);
                    score.Add(b0 + beat + 0.5, 0.1, 42, 40, 9);
                }
            }
        }
        return score;
    }
}
