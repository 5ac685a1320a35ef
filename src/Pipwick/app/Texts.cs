using System.Globalization;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>Localized texts for the app's own screens, with the tables read on first use.</summary>
public static class Texts
{
    private static LocalizationManager? loaded;

    /// <summary>The localization manager, its tables read from the data folder (once) if nothing has read them yet.</summary>
    public static LocalizationManager Localization
    {
        get
        {
            var localization = LocalizationManager.Instance;
            if (localization.SupportedLanguages.Count == 0 && !ReferenceEquals(loaded, localization))
            {
                localization.Load(Configuration.GetPacksDirectory());
                loaded = localization;
            }
            return localization;
        }
    }

    /// <summary>The text of a key in the current language, or <paramref name="fallback"/> when the tables lack it.</summary>
    public static string Get(string key, string fallback)
    {
        var text = Localization.GetTextValue(key);
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }

    /// <summary>
    /// A day written the current language's way: the table's "T_dateFormat" (a date pattern such as "dd.MM.yyyy"),
    /// or "yyyy-MM-dd" when the table has none or one that can't be used.
    /// </summary>
    public static string Date(DateOnly day)
    {
        try
        {
            return day.ToString(Get("T_dateFormat", StoredDay.Format), CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            return day.ToString(StoredDay.Format, CultureInfo.InvariantCulture);
        }
    }
}
