using System.Diagnostics;
using Pipwick.PackForge.App;
using Pipwick.PackForge.Art;
using Pipwick.PackForge.Audio;
using Pipwick.PackForge.Content;
using Pipwick.PackForge.Forge;
using Pipwick.PackForge.Info;
using Pipwick.PackForge.Packs;

namespace Pipwick.PackForge;

/// <summary>
/// Generates the app's shipped data folder. Usage (from the repository root):
///   dotnet run --project tools/Pipwick.PackForge -- [--out data] [--contact folder] [--no-audio] [--texts-only] [--jobs N]
///     [--twemoji folder] [--font file.woff]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = ParseArguments(args);
        string root = FindRepositoryRoot();
        string tool = Path.Combine(root, "tools", "Pipwick.PackForge");
        string output = Path.GetFullPath(options.GetValueOrDefault("out") ?? Path.Combine(root, "data"));
        string twemoji = options.GetValueOrDefault("twemoji") ?? Path.Combine(tool, "node_modules", "@twemoji", "svg");
        string fontFolder = Path.Combine(tool, "node_modules", "@fontsource", "fredoka-one");
        string woff = options.GetValueOrDefault("font") ?? Path.Combine(fontFolder, "files", "fredoka-one-latin-400-normal.woff");
        if (options.ContainsKey("texts-only"))
        {
            // Only the localization tables: quick, and needs none of the outside tools.
            AppBuilder.WriteTextTables(new DataWriter(output));
            Console.WriteLine($"Localization tables written to {output}");
            return 0;
        }
        bool audio = !options.ContainsKey("no-audio");
        int jobs = int.Parse(options.GetValueOrDefault("jobs") ?? Math.Max(1, Environment.ProcessorCount - 1).ToString());

        if (audio)
        {
            Tool.Require("espeak-ng", "sox", "oggenc", "fluidsynth");
            if (!File.Exists(Synth.SoundFont)) throw new FileNotFoundException("The General MIDI soundfont is missing", Synth.SoundFont);
            if (Directory.Exists(output)) Directory.Delete(output, true);
        }
        Tool.Require("pngquant");
        var clock = Stopwatch.StartNew();
        var writer = new DataWriter(output);
        var queue = new AudioQueue(writer, Path.Combine(Path.GetTempPath(), "pipwick-packforge-" + Environment.ProcessId));
        var studio = new Studio(writer, queue, new Emoji(twemoji), new Fonts(woff, Path.Combine(Path.GetDirectoryName(woff)!, "..", "LICENSE")));

        foreach (var theme in Worlds.All)
        {
            Console.WriteLine($"{theme.ShortName}: pictures and data");
            new PackBuilder(studio, theme).Build();
        }
        Console.WriteLine("Info and App");
        new InfoBuilder(studio).Build();
        new AppBuilder(studio).Build();
        writer.Text("CREDITS.md", Credits.Text("15.0.0"));

        Console.WriteLine("Shrinking pictures");
        PngQuant.Run(writer, jobs);
        if (audio)
        {
            Console.WriteLine($"Sounds: {queue.Count} files on {jobs} workers");
            queue.Run(jobs, Console.WriteLine);
        }
        if (options.GetValueOrDefault("contact") is { } contact)
        {
            foreach (var theme in Worlds.All) ContactSheet.Write(writer, studio.Fonts, contact, theme.ShortName, theme.ShortName);
            ContactSheet.Write(writer, studio.Fonts, contact, "App", "App");
            ContactSheet.Write(writer, studio.Fonts, contact, "Info", "Info");
        }
        Console.WriteLine($"Done in {clock.Elapsed.TotalSeconds:0} s: {writer.Written.Count} files in {output}");
        return 0;
    }

    static Dictionary<string, string?> ParseArguments(string[] args)
    {
        var result = new Dictionary<string, string?>();
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--")) throw new ArgumentException("Unexpected argument " + args[i]);
            string key = args[i][2..];
            bool flag = key is "no-audio" or "texts-only";
            result[key] = flag ? null : (i + 1 < args.Length ? args[++i] : throw new ArgumentException("Missing value for " + args[i]));
        }
        return result;
    }

    static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pipwick.sln"))) return dir.FullName;
        throw new InvalidOperationException("Run the tool inside the Pipwick repository (Pipwick.sln not found)");
    }
}
