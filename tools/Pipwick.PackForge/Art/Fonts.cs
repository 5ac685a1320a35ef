using SkiaSharp;

namespace Pipwick.PackForge.Art;

/// <summary>The app's font (Fredoka One, OFL), converted from the npm web font to TrueType once per run.</summary>
public sealed class Fonts
{
    public Fonts(string woffPath, string licencePath)
    {
        TrueType = Woff.ToTrueType(File.ReadAllBytes(woffPath));
        Licence = File.ReadAllText(licencePath);
        using var data = SKData.CreateCopy(TrueType);
        Typeface = SKFontManager.Default.CreateTypeface(data) ?? throw new InvalidDataException("Font not readable: " + woffPath);
    }

    public byte[] TrueType { get; }

    public string Licence { get; }

    public SKTypeface Typeface { get; }

    public SKFont Font(float size) => new(Typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
}
