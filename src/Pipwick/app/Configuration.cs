using Pipwick.Engine;

namespace Pipwick;

/// <summary>The app's shared configuration: languages, the data folder and the screen geometry.</summary>
public static class Configuration
{
    public const string SplashSceneName = "Splash";
    public const string SELECTED_LANG_DATA_KEY = "selectedLang";
    public const string DEFAULT_LANGUAGE = "en";

    /// <summary>The eleven app languages, in this order (Swedish is "se").</summary>
    public static readonly IReadOnlyList<string> AllLanguages = Array.AsReadOnly(new[]
    {
        "es-AR", "pt-BR", "de", "da", "en", "es", "fr", "it", "nl", "no", "se",
    });

    private static DeviceResolution? resolution;
    // Measured geometry follows the window when it is resized; a geometry set from outside stays as set.
    private static bool measured;

    /// <summary>
    /// The screen geometry: measured on first use, by <see cref="InitResolution"/> and again whenever the screen
    /// has changed size since it was measured; one that was set stays until it is set or measured again.
    /// </summary>
    public static DeviceResolution Resolution
    {
        get
        {
            if (resolution == null || (measured && (resolution.DeviceScreenWidth != Screen.Width || resolution.DeviceScreenHeight != Screen.Height)))
                InitResolution();
            return resolution!;
        }
        set
        {
            resolution = value;
            measured = false;
        }
    }

    /// <summary>Measures the screen again.</summary>
    public static void InitResolution()
    {
        resolution = new DeviceResolution();
        measured = true;
    }

    /// <summary>The read-only data folder, ending in "/".</summary>
    public static string GetPacksDirectory()
    {
        var path = App.DataPath;
        return path.EndsWith('/') ? path : path + "/";
    }

    /// <summary>Stores the language chosen or found at start-up as "selectedLang" (the one place that writes it) and saves the store.</summary>
    public static void StoreLanguage(string code)
    {
        Prefs.SetString(SELECTED_LANG_DATA_KEY, code);
        Prefs.Save();
    }

    /// <summary>The stored "selectedLang" when there is one, else the device language.</summary>
    public static string StoredOrDeviceLanguage() =>
        Prefs.HasKey(SELECTED_LANG_DATA_KEY) ? Prefs.GetString(SELECTED_LANG_DATA_KEY) : FindDeviceLanguage();

    /// <summary>The stored "selectedLang" when there is one, else the device language; logged.</summary>
    public static string GetLocalizationLanguage()
    {
        var language = StoredOrDeviceLanguage();
        Log.Info("Configuration.GetLocalizedLanguage: " + language);
        return language;
    }

    /// <summary>The language the data files fall back to.</summary>
    public static string GetLanguage() => LoggedLanguage(StoredOrDeviceLanguage());

    /// <summary>
    /// The fallback language for work done on a worker, which must not touch the settings store: found now, with the
    /// lines finding it logs held back, and logged (those lines, then as <see cref="GetLanguage"/> logs) each time the work asks.
    /// </summary>
    public static Func<string> LanguageForWorker()
    {
        var (language, lines) = Log.HoldBack(StoredOrDeviceLanguage);
        return LanguageForWorker(language, lines);
    }

    /// <summary>As <see cref="LanguageForWorker()"/>, with the language and the lines of finding it found before.</summary>
    public static Func<string> LanguageForWorker(string language, IReadOnlyList<LogLine> lines) => () =>
    {
        Log.Write(lines);
        return LoggedLanguage(language);
    };

    /// <summary>
    /// <paramref name="language"/>, logged as <see cref="GetLanguage"/> logs the language it finds: for work done apart
    /// from the main thread with the language found before it started.
    /// </summary>
    public static string LoggedLanguage(string language)
    {
        Log.Info("Configuration.GetLocalizedLanguage: " + language);
        Log.Info("Configuration.GetLanguage: " + language);
        return language;
    }

    /// <summary>The app language for the operating system's language; Spanish outside Spain is "es-AR".</summary>
    public static string FindDeviceLanguage()
    {
        switch (DeviceLocale.SystemLanguage())
        {
            case "da": return "da";
            case "nl": return "nl";
            case "fr": return "fr";
            case "de": return "de";
            case "it": return "it";
            case "no" or "nb" or "nn": return "no";
            case "pt": return "pt-BR";
            case "sv": return "se";
            case "es": return SpanishForCountry();
            default: return DEFAULT_LANGUAGE;
        }
    }

    private static string SpanishForCountry()
    {
        try
        {
            var country = DeviceLocale.Country();
            Log.Info("systemCountry = " + country);
            return !string.Equals(country, "es", StringComparison.OrdinalIgnoreCase) ? "es-AR" : "es";
        }
        catch (Exception e)
        {
            Log.Exception(e, "Configuration.FindDeviceLanguage: the locale query failed");
            return "es";
        }
    }
}
