using System.Numerics;

namespace Pipwick.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text drawn in the rectangle with the app's font.</summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Shrink the font until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 12f;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>A soft outline colour behind the glyphs (alpha 0 for none).</summary>
    public Color Outline { get; set; } = Color.Clear;

    public Label() { RaycastTarget = false; Color = Color.Black; }

    /// <summary>The lines and font size as they will be drawn in the current rectangle.</summary>
    public TextLayout.Result Layout() => TextLayout.Arrange(this, Transform.Rect.size);

    public float PreferredHeight => TextLayout.Arrange(this, new Vector2(Transform.Rect.width, float.MaxValue)).Height;
    public float PreferredWidth => TextLayout.Measure(Text, FontSize).X;
}

/// <summary>
/// Measures text with the metrics of the data folder's font (the first TTF of "App/Fonts"), the same numbers
/// the window draws with; without a font file, a fixed estimate. A host may install another measurer.
/// </summary>
public static class TextMeasurer
{
    static Func<string, float, Vector2>? installed;
    static string? fontFolder;
    static FontMetrics? font;

    /// <summary>Size of one line of text at a font size, in design units.</summary>
    public static Func<string, float, Vector2> MeasureLine
    {
        get => installed ?? MeasureWithAppFont;
        set => installed = value;
    }

    /// <summary>The font file text is measured with: the first TTF of the data folder's "App/Fonts", or none.</summary>
    public static string? AppFontPath(string dataPath)
    {
        var folder = Path.Combine(dataPath, "App", "Fonts");
        if (!Directory.Exists(folder)) return null;
        return Directory.GetFiles(folder, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault();
    }

    /// <summary>The metrics of the data folder's font, read once per data folder; null without a readable one.</summary>
    public static FontMetrics? AppFont
    {
        get
        {
            if (fontFolder != App.DataPath)
            {
                fontFolder = App.DataPath;
                var path = AppFontPath(App.DataPath);
                font = path != null ? FontMetrics.Load(path) : null;
            }
            return font;
        }
    }

    static Vector2 MeasureWithAppFont(string text, float fontSize) => AppFont?.Measure(text, fontSize) ?? Estimate(text, fontSize);

    public static Vector2 Estimate(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    /// <summary>Back to the data folder's font (a host that installed its own measurer leaves).</summary>
    public static void UseAppFont() => installed = null;

    internal static void Reset() => installed = null;
}

/// <summary>Breaks a label's text into lines that fit its width.</summary>
public static class TextLayout
{
    public readonly record struct Result(IReadOnlyList<string> Lines, float FontSize, float LineHeight, float Height);

    public static Vector2 Measure(string text, float fontSize)
    {
        float w = 0;
        var lines = text.Split('\n');
        foreach (var l in lines) w = MathF.Max(w, TextMeasurer.MeasureLine(l, fontSize).X);
        return new Vector2(w, lines.Length * fontSize * 1.2f);
    }

    /// <summary>The smallest size a fitting label goes to when even wrapped lines don't fit at its floor.</summary>
    public const float SmallestFontSize = 8f;

    /// <summary>
    /// Lays the label's text out in a box. A label that fits its box (<see cref="Label.BestFit"/>) first shrinks on
    /// one line down to its <see cref="Label.MinFontSize"/>, then wraps at that size (when it may wrap), and only if
    /// the lines are still too big goes smaller still; any other label wraps at its own size.
    /// </summary>
    public static Result Arrange(Label label, Vector2 box)
    {
        var text = label.Text ?? "";
        float size = label.FontSize;
        if (!label.BestFit) return Lines(label, text, size, label.Wrap ? box.X : float.MaxValue);
        for (; size > label.MinFontSize; size -= 1f)
        {
            var oneLine = Lines(label, text, size, float.MaxValue);
            if (Fits(oneLine, box)) return oneLine;
        }
        for (size = MathF.Min(label.FontSize, label.MinFontSize); ; size -= 1f)
        {
            var wrapped = Lines(label, text, size, label.Wrap ? box.X : float.MaxValue);
            if (Fits(wrapped, box) || size <= SmallestFontSize) return wrapped;
        }
    }

    static Result Lines(Label label, string text, float size, float width)
    {
        var lines = Wrap(text, size, width);
        float lh = size * 1.2f * label.LineSpacing;
        return new Result(lines, size, lh, lines.Count * lh);
    }

    /// <summary>Whether the lines lie inside the box (half a unit of slack for rounding).</summary>
    public static bool Fits(Result layout, Vector2 box) =>
        layout.Height <= box.Y + 0.5f && layout.Lines.All(l => TextMeasurer.MeasureLine(l, layout.FontSize).X <= box.X + 0.5f);

    static List<string> Wrap(string text, float size, float width)
    {
        var result = new List<string>();
        foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (width == float.MaxValue || TextMeasurer.MeasureLine(para, size).X <= width) { result.Add(para); continue; }
            var words = para.Split(' ');
            var line = "";
            foreach (var w in words)
            {
                var candidate = line.Length == 0 ? w : line + " " + w;
                if (line.Length > 0 && TextMeasurer.MeasureLine(candidate, size).X > width)
                {
                    result.Add(line);
                    line = w;
                }
                else line = candidate;
            }
            result.Add(line);
        }
        return result;
    }
}
