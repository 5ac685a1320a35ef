using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>Sets up the folders, the log, the settings store and the scenes for one run, and closes them again.</summary>
public sealed class AppSession
{
    AppSession() { }

    public static AppSession Open(RunOptions o)
    {
        App.DataPath = o.DataDir ?? Path.Combine(AppContext.BaseDirectory, "data");
        App.UserPath = o.UserDir ?? UserFolders.DefaultUserDir();
        Directory.CreateDirectory(App.UserPath);
        Log.OpenFile(App.UserPath);
        Log.Info("Pipwick starting; data " + App.DataPath + ", user folder " + App.UserPath);
        Prefs.Open(Path.Combine(App.UserPath, "settings.db"));
        // Each run plays differently; the seed in the log repeats a run exactly with --seed.
        var seed = o.Seed ?? GameRandom.SeedFromClock();
        GameRandom.Seed(seed);
        Log.Info("Random seed " + seed + (o.Seed == null ? " (from the clock)" : " (from --seed)"));
        App.Quitting += () => Prefs.Save();
        StartScenes.Register(o);
        return new AppSession();
    }

    /// <summary>The first scene to open.</summary>
    public static string FirstScene => StartScenes.First;

    public void Close()
    {
        Prefs.Save();
        Prefs.Close();
        Log.Info("Pipwick stopped");
        Log.CloseFile();
    }
}
