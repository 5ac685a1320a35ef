using System.Reflection;
using System.Runtime.InteropServices;
using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>Sets up the folders, the log, the settings store, the random source and the scenes for one run, and closes them again.</summary>
public sealed class AppSession
{
    static int seed;

    AppSession() { }

    /// <summary>Opens the session in a user folder that exists. A folder that takes no writes leaves the settings in memory, said once.</summary>
    public static AppSession Open(RunOptions o)
    {
        App.DataPath = o.DataDir ?? Path.Combine(AppContext.BaseDirectory, "data");
        App.UserPath = o.UserDir ?? UserFolders.DefaultUserDir();
        Log.DebugEnabled = o.Verbose;
        if (UserFolder.CannotWrite(App.UserPath) is string why)
            Log.Warning($"Pipwick cannot write to its user folder {App.UserPath} ({why}); progress will not be kept this time");
        else
            Log.OpenFile(App.UserPath);
        Prefs.Open(Path.Combine(App.UserPath, "settings.db"));
        // Each run plays differently; the seed in the log repeats a run exactly with --seed.
        seed = o.Seed ?? GameRandom.SeedFromClock();
        GameRandom.Seed(seed);
        Log.Info("Random seed " + seed + (o.Seed == null ? " (from the clock)" : " (from --seed)"));
        App.Quitting += () => Prefs.Save();
        StartScenes.Choose(o.Scene);
        LockedDown.ForThisRun = o.Kiosk;
        return new AppSession();
    }

    /// <summary>The seed of this run's random source.</summary>
    public static int Seed => seed;

    /// <summary>The first scene to open.</summary>
    public static string FirstScene => StartScenes.First;

    /// <summary>The line that opens every log: what runs, where, in which language, with which seed and window.</summary>
    public static void LogStart(string window)
    {
        var version = typeof(AppSession).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";
        Log.Info($"Pipwick {version} starting on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}); " +
                 $"data {App.DataPath}, user folder {App.UserPath}, language {Configuration.StoredOrDeviceLanguage()}, seed {seed}, window {window}");
    }

    public void Close()
    {
        Prefs.Save();
        Prefs.Close();
        Log.Info("Pipwick stopped");
        Log.CloseFile();
    }
}
