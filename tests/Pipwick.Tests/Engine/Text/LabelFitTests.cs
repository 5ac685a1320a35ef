using System.Numerics;
using Pipwick.Engine;
using Pipwick.Tests.ShippedData;

namespace Pipwick.Tests.Engine.Text;

/// <summary>
/// Text measured headless with the data folder's font, and labels told to fit their box: they shrink on one
/// line to their floor, then wrap, and only then go smaller.
/// </summary>
public sealed class LabelFitTests : EngineTest
{
    readonly string savedDataPath = App.DataPath;

    public LabelFitTests() => App.DataPath = ShippedDataFolder.Path;

    public override void Dispose()
    {
        App.DataPath = savedDataPath;
        base.Dispose();
    }

    [Fact]
    public void Headless_text_is_measured_with_the_data_folders_font_and_without_one_by_the_estimate()
    {
        var font = FontMetrics.Load(TextMeasurer.AppFontPath(ShippedDataFolder.Path)!)!;
        const string text = "Datenschutz in Kalifornien";
        Assert.Equal(font.Measure(text, 28).X, TextMeasurer.MeasureLine(text, 28).X);
        Assert.NotEqual(TextMeasurer.Estimate(text, 28).X, TextMeasurer.MeasureLine(text, 28).X, 1f);
        // Narrow and wide letters measure differently, as the window draws them.
        Assert.True(TextMeasurer.MeasureLine("WWW", 28).X > 2 * TextMeasurer.MeasureLine("iii", 28).X);

        App.DataPath = Path.GetTempPath();
        Assert.Equal(TextMeasurer.Estimate(text, 28), TextMeasurer.MeasureLine(text, 28));
    }

    /// <summary>Box, text, start size and floor → the size it is drawn at and its number of lines.</summary>
    [Theory]
    [InlineData(218, 64, "FAQs", 28, 16, 28, 1)]                          // fits as it is
    [InlineData(218, 64, "Integritet i Kalifornien", 28, 16, 24, 1)]      // shrinks on one line
    [InlineData(218, 64, "Datenschutz für Kinder in Kalifornien", 28, 20, 20, 2)] // at its floor, wraps
    [InlineData(100, 40, "Datenschutz für Kinder in Kalifornien", 28, 20, 12, 2)] // wrapped and still too big: smaller
    public void A_fitting_label_shrinks_then_wraps_inside_its_box(float width, float height, string text, float size, float floor, float drawnAt, int lines)
    {
        var label = Make<Label>();
        label.Transform.SizeDelta = new Vector2(width, height);
        label.Text = text;
        label.FontSize = size;
        label.BestFit = true;
        label.MinFontSize = floor;
        var layout = label.Layout();
        Assert.Equal((drawnAt, lines), (layout.FontSize, layout.Lines.Count));
        Assert.True(TextLayout.Fits(layout, new Vector2(width, height)));
    }

    [Fact]
    public void A_label_not_told_to_fit_keeps_its_size_and_wraps()
    {
        var label = Make<Label>();
        label.Transform.SizeDelta = new Vector2(218, 64);
        label.Text = "Datenschutz für Kinder in Kalifornien";
        label.FontSize = 28;
        var layout = label.Layout();
        Assert.Equal(28, layout.FontSize);
        Assert.Equal(3, layout.Lines.Count);
    }
}
