using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The rest screen's soft tune, made in code: a slow lullaby of gentle bell-like notes over a quiet low note,
/// about ten seconds, meant to loop. The same samples every time; made once a run.
/// </summary>
public static class Lullaby
{
    public const int Frequency = 22050;
    private const float NoteSeconds = 0.62f;

    // Semitones from middle C, one a beat; the low note changes every four beats.
    private static readonly int[] Melody = { 7, 4, 7, 4, 9, 7, 4, 2, 5, 2, 5, 2, 7, 5, 2, 0 };
    private static readonly int[] Bass = { -12, -5, -7, -12 };

    private static AudioClip? clip;

    public static AudioClip Clip => clip ??= Make();

    /// <summary>The tune's samples, mono 16-bit at <see cref="Frequency"/>.</summary>
    public static short[] Samples()
    {
        var beat = (int)(NoteSeconds * Frequency);
        var samples = new short[beat * Melody.Length];
        for (var n = 0; n < Melody.Length; n++)
        {
            var tone = Hertz(Melody[n]);
            var low = Hertz(Bass[n / 4]);
            for (var i = 0; i < beat; i++)
            {
                var t = i / (double)Frequency;
                // A soft start, then a slow fade: a music box heard from the next room.
                var envelope = Math.Min(1.0, t / 0.03) * Math.Exp(-t * 3.2);
                var bell = Math.Sin(2 * Math.PI * tone * t) + 0.25 * Math.Sin(4 * Math.PI * tone * t);
                var hum = 0.35 * Math.Sin(2 * Math.PI * low * (n % 4 * beat + i) / Frequency);
                samples[n * beat + i] = (short)Math.Round((0.22 * envelope * bell + 0.08 * hum) * short.MaxValue);
            }
        }
        return samples;
    }

    private static double Hertz(int semitonesFromMiddleC) => 261.63 * Math.Pow(2, semitonesFromMiddleC / 12.0);

    private static AudioClip Make() => AudioClip.FromSamples("Lullaby", Samples(), 1, Frequency);
}
