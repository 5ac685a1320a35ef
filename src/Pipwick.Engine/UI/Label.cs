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

/// <summary>Measures text. The window installs the real font's metrics; headless uses a fixed estimate.</summary>
public static class TextMeasurer
{
    /// <summary>Size of one line of text at a font size, in design units.</summary>
    public static Func<string, float, Vector2> MeasureLine { get; set; } = Estimate;

    public static Vector2 Estimate(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    internal static void Reset() => MeasureLine = Estimate;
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

    public static Result Arrange(Label label, Vector2 box)
    {
        float size = label.FontSize;
        while (true)
        {
            var lines = Wrap(label.Text ?? "", size, label.Wrap ? box.X : float.MaxValue);
            float lh = size * 1.2f * label.LineSpacing;
            float h = lines.Count * lh;
            bool fits = h <= box.Y + 0.5f && lines.TrueForAll(l => TextMeasurer.MeasureLine(l, size).X <= box.X + 0.5f);
            if (!label.BestFit || fits || size <= label.MinFontSize) return new Result(lines, size, lh, h);
            size = MathF.Max(label.MinFontSize, size - 2f);
        }
    }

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
