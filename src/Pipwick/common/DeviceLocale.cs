using System.Globalization;

namespace Pipwick;

/// <summary>
/// The operating system's language and country. On Linux they come from LC_ALL, LC_MESSAGES or
/// LANG (the first one set, as "es_MX.UTF-8"); elsewhere, and when none is set, from the UI culture.
/// </summary>
public static class DeviceLocale
{
    private static Func<string>? languageOverride;
    private static Func<string>? countryOverride;

    /// <summary>The two-letter (ISO 639-1) system language in lower case, or "" when unknown.</summary>
    public static string SystemLanguage() => languageOverride?.Invoke() ?? Split(SystemLocaleName()).language;

    /// <summary>The locale's country in upper case, or "" when the locale names none. May throw.</summary>
    public static string Country() => countryOverride?.Invoke() ?? Split(SystemLocaleName()).country;

    /// <summary>Replaces the operating system's answers (tests); the country query may throw.</summary>
    public static void Override(string language, Func<string> country)
    {
        languageOverride = () => language;
        countryOverride = country;
    }

    public static void UseSystem()
    {
        languageOverride = null;
        countryOverride = null;
    }

    private static string SystemLocaleName()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var value = Environment.GetEnvironmentVariable(name);
                if (!string.IsNullOrWhiteSpace(value)) return value;
            }
        }
        return CultureInfo.CurrentUICulture.Name;
    }

    /// <summary>"es_MX.UTF-8@euro", "es-MX", "zh-Hans-CN" → language and country; "C" and "POSIX" name no language.</summary>
    internal static (string language, string country) Split(string localeName)
    {
        var name = localeName.Split('.', '@')[0];
        var parts = name.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        if (language is "c" or "posix") language = "";
        var country = parts.Skip(1).FirstOrDefault(p => p.Length == 2 || (p.Length == 3 && p.All(char.IsDigit))) ?? "";
        return (language, country.ToUpperInvariant());
    }
}
