using SkiaSharp;
using Pipwick.PackForge.Art;
using Pipwick.PackForge.Audio;
using Pipwick.PackForge.Content;
using Pipwick.PackForge.Particles;

namespace Pipwick.PackForge.Forge;

/// <summary>Everything a builder needs: the output folder, the sound queue and the drawing services.</summary>
public sealed class Studio
{
    public Studio(DataWriter writer, AudioQueue audio, Emoji emoji, Fonts fonts)
    {
        Writer = writer;
        Audio = audio;
        Emoji = emoji;
        Fonts = fonts;
        Widgets = new Widgets(emoji, fonts);
        Scenery = new Scenery(emoji);
        Painter = new CharacterPainter(emoji);
    }

    public DataWriter Writer { get; }
    public AudioQueue Audio { get; }
    public Emoji Emoji { get; }
    public Fonts Fonts { get; }
    public Widgets Widgets { get; }
    public Scenery Scenery { get; }
    public CharacterPainter Painter { get; }

    /// <summary>The text of every voice queued so far, for the caption tables.</summary>
    public Captions Captions { get; } = new();

    public void Png(string path, SKBitmap bitmap) => Writer.Bytes(path, Images.Png(bitmap));

    public void Jpeg(string path, SKBitmap bitmap) => Writer.Bytes(path, Images.Jpeg(bitmap));

    public void Particle(string path, Emitter emitter) => Writer.Bytes(path, EmitterFile.Bytes(emitter));

    /// <summary>One spoken line in every language, under the language folders that mirror "common".</summary>
    public void VoiceOver(string packShortName, string relative, Say line)
    {
        foreach (var code in Languages.Codes) Speak($"{packShortName}/{code}", relative, code, line[code]);
    }

    /// <summary>Queues the voice file <paramref name="file"/> below <paramref name="folder"/> saying <paramref name="text"/>, and keeps its caption.</summary>
    public void Speak(string folder, string file, string language, string text)
    {
        Voice.Queue(Audio, $"{folder}/{file}", language, text);
        Captions.Add(folder, file, text);
    }
}
