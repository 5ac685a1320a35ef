using SkiaSharp;

namespace Pipwick.PackForge.Art;

/// <summary>The colours of one world: sky, hills, panels, buttons and text.</summary>
public sealed record Palette(
    SKColor SkyTop,
    SKColor SkyBottom,
    SKColor FarHill,
    SKColor MidHill,
    SKColor NearHill,
    SKColor Accent,
    SKColor AccentDark,
    SKColor Panel,
    SKColor PanelEdge,
    SKColor Text,
    SKColor Cloud,
    bool Night = false)
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>"r,g,b" as pack.json's font colour wants it.</summary>
    public string FontColour => $"{Text.Red},{Text.Green},{Text.Blue}";

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White, t);

    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black, t);

    /// <summary>The deep ink of marks on bright colours.</summary>
    public static readonly SKColor DeepInk = Hex("#1F1A33");

    /// <summary>White where it stands out from <paramref name="background"/> by 4.5 : 1, else the deep ink.</summary>
    public static SKColor ReadableOn(SKColor background) => Contrast(SKColors.White, background) >= 4.5 ? SKColors.White : DeepInk;

    /// <summary>How far apart two colours are in brightness, 1 to 21.</summary>
    public static double Contrast(SKColor a, SKColor b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    static double Luminance(SKColor c)
    {
        static double Linear(byte v)
        {
            double s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Linear(c.Red) + 0.7152 * Linear(c.Green) + 0.0722 * Linear(c.Blue);
    }

    /// <summary>The app's own colours (menus, parents' area).</summary>
    public static readonly Palette App = new(
        Hex("#6EC6F5"), Hex("#D8F3FF"), Hex("#9FD8A0"), Hex("#7CC67E"), Hex("#5DB363"),
        Hex("#FF9F43"), Hex("#E8742A"), Hex("#FFFDF5"), Hex("#7FB8E6"), Hex("#2E5C8A"), Hex("#FFFFFF"));
}
