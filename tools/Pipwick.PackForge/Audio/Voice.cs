using Pipwick.PackForge.Content;

namespace Pipwick.PackForge.Audio;

/// <summary>Spoken lines: espeak-ng in the language's voice, a friendly female variant, trimmed and normalised at 16 kHz.</summary>
public static class Voice
{
    public static void Queue(AudioQueue queue, string relative, string language, string text)
    {
        queue.Add(relative, (work, wav) =>
        {
            string raw = Path.Combine(work, "voice.wav");
            Tool.Run("espeak-ng", "-v", Languages.EspeakVoice(language) + "+f3", "-s", "138", "-p", "62", "-a", "160", "-w", raw, text);
            Tool.Run("sox", "-R", "-D", raw, "-r", "16000", "-c", "1", "-b", "16", "-t", "wavpcm", wav, "silence", "1", "0.02", "0.5%", "reverse", "silence", "1", "0.02", "0.5%", "reverse", "norm", "-1", "pad", "0.05", "0.12");
        }, $"voice|{language}|{text}");
    }
}
