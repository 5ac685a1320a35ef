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
    public static AppSession Open(RunOptions o, string userPath)
    {
        App.DataPath = o.DataDir ?? Path.Combine(AppContext.BaseDirectory, "data");
        App.UserPath = userPath;
        Log.DebugEnabled = o.Verbose;
        if (UserFolder.CannotWrite(userPath) is string why)
            Log.Warning($"Pipwick cannot write to its user folder {userPath} ({why}); progress will not be kept this time");
        else
            Log.OpenFile(userPath);
        Prefs.Open(Path.Combine(userPath, "settings.db"));
        seed = o.Seed ?? (int)(DateTime.UtcNow.Ticks & int.MaxValue);
        GameRandom.Seed(seed);
        App.Quitting += () => Prefs.Save();
        StartScenes.Choose(o.Scene);
        return new AppSession();
    }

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
