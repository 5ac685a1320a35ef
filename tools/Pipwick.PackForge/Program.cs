/*
 * Turns the command line into a ForgeRun and runs it in one of three ways: text tables only,
 * caption tables only, or the whole data folder. For a full run, Make has Build write pictures and
 * data through a DataWriter into a staging folder and queue the sounds, then shrinks the pictures,
 * runs the queue and publishes the result. The captions are gathered in the Studio while the
 * builders run, so they can be written only after Build. The Audio flag decides which programs are
 * needed, whether the queue runs and how the output is replaced.
 */
using System.CommandLine;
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
/// Generates the app's shipped data folder (see README.md; `--help` lists the options). Every input and outside program
/// is checked before anything is written; the data is made in a staging folder beside the output, which replaces the
/// output only when the whole run succeeded, so a failed run leaves the old data as it was.
/// </summary>
public static class Program
{
    /// <summary>
    /// The exit code is 0 for success, 1 for a run that failed and 2 for missing inputs.
    /// </summary>
    public static int Main(string[] args)
    {
        var output = new Option<DirectoryInfo?>("--out") { Description = "The data folder to make (default: the repository's data/)." };
        var contact = new Option<DirectoryInfo?>("--contact") { Description = "Also write one contact-sheet PNG per pack, plus App.png and Info.png, into this folder." };
        var noAudio = new Option<bool>("--no-audio") { Description = "Pictures and data only: the sounds already in the data folder are kept." };
        var textsOnly = new Option<bool>("--texts-only") { Description = "Only the localization tables (needs none of the outside programs)." };
        var captionsOnly = new Option<bool>("--captions-only") { Description = "Only the caption tables of the voices (no sound is made, no other file written)." };
        // Leaves one processor free but never goes below 1: 8 processors give 7 jobs, and a single
        // one gives 1.
        var jobs = new Option<int>("--jobs") { Description = "Parallel sound and picture jobs.", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount - 1) };
        var twemoji = new Option<DirectoryInfo?>("--twemoji") { Description = "The Twemoji SVG folder (default: node_modules/@twemoji/svg after npm ci)." };
        var font = new Option<FileInfo?>("--font") { Description = "The Fredoka One WOFF file (default: from node_modules/@fontsource/fredoka-one after npm ci)." };
        // An error added here stops the run at parsing: Invoke reports it and the action below is
        // not called.
        jobs.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1) result.AddError("--jobs must be 1 or more");
        });
        var root = new RootCommand("Generates Pipwick's data folder: packs, pictures, sheets, particles, music, voices and texts.")
        {
            output, contact, noAudio, textsOnly, captionsOnly, jobs, twemoji, font,
        };
        root.SetAction(parse =>
        {
            // Looked up for every run, even when --out, --twemoji and --font are all given, so the
            // tool has to be started inside the repository.
            string repository = FindRepositoryRoot();
            string tool = Path.Combine(repository, "tools", "Pipwick.PackForge");
            var run = new ForgeRun
            {
                Output = parse.GetValue(output)?.FullName ?? Path.Combine(repository, "data"),
                Contact = parse.GetValue(contact)?.FullName,
                Audio = !parse.GetValue(noAudio) && !parse.GetValue(captionsOnly),
                Jobs = parse.GetValue(jobs),
                Twemoji = parse.GetValue(twemoji)?.FullName ?? Path.Combine(tool, "node_modules", "@twemoji", "svg"),
                Woff = parse.GetValue(font)?.FullName
                       ?? Path.Combine(tool, "node_modules", "@fontsource", "fredoka-one", "files", "fredoka-one-latin-400-normal.woff"),
            };
            // Tested before the inputs are checked, since these tables need none of them, and
            // before --captions-only, so --texts-only wins when both are given. It writes straight
            // into the output, without staging.
            if (parse.GetValue(textsOnly))
            {
                // Only the localization tables: quick, and needs none of the outside tools.
                AppBuilder.WriteTextTables(new DataWriter(run.Output));
                Console.WriteLine($"Localization tables written to {run.Output}");
                return 0;
            }
            var missing = run.MissingInputs();
            if (missing.Count > 0)
            {
                Console.Error.WriteLine("Nothing was written; first install what is missing (see tools/Pipwick.PackForge/README.md):");
                foreach (var m in missing) Console.Error.WriteLine("  - " + m);
                return 2;
            }
            // With --captions-only, Audio is already false, so the check above did not ask for the
            // speech and sound programs.
            return parse.GetValue(captionsOnly) ? run.MakeCaptions() : run.Make();
        });
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// Climbs from the current directory, not from the program's own, until a folder holds
    /// Pipwick.sln. Started in tools/Pipwick.PackForge, it finds the root two levels up.
    /// </summary>
    static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pipwick.sln"))) return dir.FullName;
        throw new InvalidOperationException("Run the tool inside the Pipwick repository (Pipwick.sln not found)");
    }
}

/// <summary>One run of the tool: what it needs, and making the data in a staging folder that then replaces the output.</summary>
public sealed class ForgeRun
{
    public required string Output, Twemoji, Woff;
    public string? Contact;
    public bool Audio;
    /// <summary>
    /// Shared limit for the picture shrinking and the sound queue, which run one after the other.
    /// </summary>
    public int Jobs;

    /// <summary>
    /// One folder above the font's own: for fredoka-one/files/x.woff it is fredoka-one/LICENSE. A
    /// font given with --font needs its licence in the same relative place.
    /// </summary>
    string FontLicence => Path.Combine(Path.GetDirectoryName(Woff)!, "..", "LICENSE");

    /// <summary>Each input or outside program the run needs and can't find, said with how to get it.</summary>
    public List<string> MissingInputs()
    {
        var missing = new List<string>();
        if (!Directory.Exists(Twemoji)) missing.Add($"the Twemoji pictures ({Twemoji}): run 'npm ci' in tools/Pipwick.PackForge, or give --twemoji");
        // The licence is looked for only when the font exists, because its path is derived from
        // the font's; otherwise one wrong path would be reported twice.
        if (!File.Exists(Woff)) missing.Add($"the Fredoka One font ({Woff}): run 'npm ci' in tools/Pipwick.PackForge, or give --font");
        else if (!File.Exists(FontLicence)) missing.Add($"the font's licence ({Path.GetFullPath(FontLicence)}), which ships with it");
        var programs = new List<(string Program, string Package, string Purpose)> { ("pngquant", "pngquant", "to shrink the pictures") };
        if (Audio)
        {
            programs.Add(("espeak-ng", "espeak-ng", "to speak the voices"));
            programs.Add(("sox", "sox", "to make the effects and shape the sounds"));
            programs.Add(("oggenc", "vorbis-tools", "to encode the sounds"));
            programs.Add(("fluidsynth", "fluidsynth", "to play the music"));
        }
        foreach (var (program, package, purpose) in programs)
            if (!Tool.OnPath(program)) missing.Add($"'{program}' {purpose} (apt-get install {package})");
        if (Audio && !File.Exists(Synth.SoundFont)) missing.Add($"the General MIDI soundfont {Synth.SoundFont} (apt-get install fluid-soundfont-gm)");
        return missing;
    }

    /// <summary>
    /// Returns the exit code, and turns any exception inside the try block into a message and 1.
    /// </summary>
    public int Make()
    {
        var clock = Stopwatch.StartNew();
        string parent = Path.GetDirectoryName(Path.GetFullPath(Output))!;
        Directory.CreateDirectory(parent);
        // Kept beside the output because Directory.Move can't cross volumes. The process id keeps
        // two runs at the same time apart; a folder already there is a leftover and is deleted, so
        // that its files don't get published.
        string staging = Path.Combine(parent, $".{Path.GetFileName(Output)}.making-{Environment.ProcessId}");
        if (Directory.Exists(staging)) Directory.Delete(staging, true);
        try
        {
            var writer = new DataWriter(staging);
            var queue = new AudioQueue(writer, Path.Combine(Path.GetTempPath(), "pipwick-packforge-" + Environment.ProcessId));
            var studio = Build(writer, queue);
            studio.Captions.Write(writer);

            Console.WriteLine("Shrinking pictures");
            PngQuant.Run(writer, Jobs);
            if (Audio)
            {
                Console.WriteLine($"Sounds: {queue.Count} files on {Jobs} workers");
                queue.Run(Jobs, Console.WriteLine);
            }
            // The sheets are made from the staging writer, so this has to come before Publish,
            // which may move that folder away.
            if (Contact != null)
            {
                foreach (var theme in Worlds.All) ContactSheet.Write(writer, studio.Fonts, Contact, theme.ShortName, theme.ShortName);
                ContactSheet.Write(writer, studio.Fonts, Contact, "App", "App");
                ContactSheet.Write(writer, studio.Fonts, Contact, "Info", "Info");
            }
            Publish(staging);
            Console.WriteLine($"Done in {clock.Elapsed.TotalSeconds:0} s: {writer.Written.Count} files in {Output}");
            return 0;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"The data could not be made ({ex.Message}); {Output} was left as it was.");
            Console.Error.WriteLine(ex);
            return 1;
        }
        finally
        {
            // After a whole run the folder has been moved and there is nothing to delete; after a
            // failure or a run without sounds it is still here.
            if (Directory.Exists(staging)) Directory.Delete(staging, true);
        }
    }

    /// <summary>
    /// Only the caption tables: the data is made as a run without sounds would make it, in a scratch folder that is
    /// then thrown away, and only the tables of what the voices say are written into the output.
    /// </summary>
    public int MakeCaptions()
    {
        string scratch = Path.Combine(Path.GetTempPath(), "pipwick-packforge-captions-" + Environment.ProcessId);
        try
        {
            var writer = new DataWriter(scratch);
            // The builders need a queue to put their sounds in, but this one is never run, so no
            // sound is made.
            var studio = Build(writer, new AudioQueue(writer, Path.Combine(scratch, ".sounds")));
            // The output gets its writer only after Build has finished, so an exception in a
            // builder comes before any caption table is written there.
            var output = new DataWriter(Output);
            studio.Captions.Write(output);
            Console.WriteLine($"Caption tables written to {Output}: {output.Written.Count} files");
            return 0;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"The caption tables could not be made ({ex.Message}).");
            Console.Error.WriteLine(ex);
            return 1;
        }
        finally
        {
            if (Directory.Exists(scratch)) Directory.Delete(scratch, true);
        }
    }

    /// <summary>Every pack, the catalogue and the app's own files, into the writer; the sounds are only queued.</summary>
    Studio Build(DataWriter writer, AudioQueue queue)
    {
        // One Studio serves all the builders, so the captions and queued sounds of the packs, Info
        // and App collect in one place for the caller.
        var studio = new Studio(writer, queue, new Emoji(Twemoji), new Fonts(Woff, FontLicence));
        foreach (var theme in Worlds.All)
        {
            Console.WriteLine($"{theme.ShortName}: pictures and data");
            new PackBuilder(studio, theme).Build();
        }
        Console.WriteLine("Info and App");
        new InfoBuilder(studio).Build();
        new AppBuilder(studio).Build();
        writer.Text("CREDITS.md", Credits.Text("15.0.0"));
        return studio;
    }

    /// <summary>
    /// A whole run replaces the output folder; a run without sounds lays its files over the output, keeping the
    /// sounds already there.
    /// </summary>
    void Publish(string staging)
    {
        // With no output folder yet there are no sounds to keep, so a run without sounds moves its
        // folder into place as well.
        if (Audio || !Directory.Exists(Output))
        {
            // Directory.Move needs a target that doesn't exist, so the old data is first renamed
            // aside, and it is deleted only once the new folder is in place.
            string old = staging + ".old";
            if (Directory.Exists(Output)) Directory.Move(Output, old);
            Directory.Move(staging, Output);
            if (Directory.Exists(old)) Directory.Delete(old, true);
            return;
        }
        // Copies file by file under the same relative path: common/bg.jpg in staging overwrites
        // common/bg.jpg in the output. Files that staging lacks are left alone, which is what
        // keeps the sounds.
        foreach (var file in Directory.EnumerateFiles(staging, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Output, Path.GetRelativePath(staging, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
