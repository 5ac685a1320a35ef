using Pipwick.PackForge.Audio;
using Pipwick.PackForge.Forge;

namespace Pipwick.PackForge.Art;

/// <summary>
/// Shrinks every written PNG with pngquant (256-colour palettes with alpha, a fixed dithering, no metadata);
/// a picture that would lose too much quality keeps its full-colour form.
/// </summary>
public static class PngQuant
{
    public static void Run(DataWriter writer, int parallelism)
    {
        var files = writer.Written.Where(f => f.EndsWith(".png", StringComparison.Ordinal)).Distinct().ToList();
        Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, file =>
        {
            int code = Tool.RunForExitCode("pngquant", out string error, "--quality", "70-95", "--speed", "1", "--strip", "--skip-if-larger", "--force", "--ext", ".png", "--", writer.FullPath(file));
            // 98: the result would be larger; 99: below the quality floor. Both keep the original file.
            if (code != 0 && code != 98 && code != 99) throw new InvalidOperationException($"pngquant failed on {file} ({code}): {error}");
        });
    }
}
