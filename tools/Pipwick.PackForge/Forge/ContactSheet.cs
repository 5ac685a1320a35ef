/*
 * Draws labelled thumbnails of the images below one folder prefix into a single PNG, for checking
 * by eye. The list comes from what the DataWriter has recorded, not from the disk, so Write has to
 * run after the images of that part are written.
 */
using SkiaSharp;
using Pipwick.PackForge.Art;

namespace Pipwick.PackForge.Forge;

/// <summary>One picture per part of the data folder showing every image in it at a glance, with its name.</summary>
public static class ContactSheet
{
    const int Cell = 220, Label = 28, Columns = 8;

    public static void Write(DataWriter writer, Fonts fonts, string outputFolder, string prefix, string name)
    {
        // The added slash keeps a prefix such as "Moss" from matching "MossyMeadow/…", and
        // Distinct drops a path that was written twice.
        var files = writer.Written.Where(f => f.StartsWith(prefix + "/", StringComparison.Ordinal) && (f.EndsWith(".png") || f.EndsWith(".jpg")))
            .Distinct().OrderBy(f => f, StringComparer.Ordinal).ToList();
        if (files.Count == 0) return;
        // Rounds up, so 9 files give (9 + 7) / 8 = 2 rows.
        int rows = (files.Count + Columns - 1) / Columns;
        using var sheet = Images.New(Columns * Cell, rows * (Cell + Label));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(60, 66, 80));
        using var font = fonts.Font(13);
        using var text = Draw.Fill(SKColors.White);
        using var checker = Draw.Fill(new SKColor(80, 88, 104));
        for (int i = 0; i < files.Count; i++)
        {
            int x = i % Columns * Cell, y = i / Columns * (Cell + Label);
            for (int cy = 0; cy < Cell; cy += 20)
                for (int cx = (cy / 20) % 2 * 20; cx < Cell; cx += 40) canvas.DrawRect(x + cx, y + cy, 20, 20, checker);
            using var bitmap = SKBitmap.Decode(writer.FullPath(files[i]));
            // A file that cannot be decoded leaves its checkered cell empty and unlabelled.
            if (bitmap != null)
            {
                using var fitted = Images.Fit(bitmap, Cell - 8, Cell - 8);
                canvas.DrawBitmap(fitted, x + 4, y + 4);
                string label = $"{files[i][(prefix.Length + 1)..]} {bitmap.Width}x{bitmap.Height}";
                // The end of a long path tells more than its start, so the last 33 characters are
                // kept behind an ellipsis, 34 in all.
                canvas.DrawText(label.Length > 34 ? "…" + label[^33..] : label, x + 4, y + Cell + 18, SKTextAlign.Left, font, text);
            }
        }
        Directory.CreateDirectory(outputFolder);
        File.WriteAllBytes(Path.Combine(outputFolder, name + ".png"), Images.Png(sheet));
    }
}
