/*
 * Covers how the app picks its language: a stored choice first, otherwise the device's language
 * mapped onto the app's own codes. DeviceLocale.Override replaces the system's answers, taking the
 * language as a value and the country as a callback that runs only when asked. Spanish alone needs
 * the country, to choose between es and es-AR.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Startup;

public class LanguageTests : AppTest
{
    [Theory]
    [InlineData("da", "da")]
    [InlineData("nl", "nl")]
    [InlineData("fr", "fr")]
    [InlineData("de", "de")]
    [InlineData("it", "it")]
    [InlineData("nb", "no")]
    [InlineData("no", "no")]
    [InlineData("pt", "pt-BR")]
    [InlineData("sv", "se")]
    [InlineData("en", "en")]
    [InlineData("ja", "en")]
    [InlineData("", "en")]
    public void The_system_language_maps_to_an_app_language(string system, string expected)
    {
        // The callback throws, so a needless country query cannot go unnoticed: its failure path
        // gives "es", which none of these cases expects.
        DeviceLocale.Override(system, () => throw new InvalidOperationException("only Spanish asks the country"));
        Assert.Equal(expected, Configuration.FindDeviceLanguage());
    }

    [Theory]
    [InlineData("ES", "es")]
    [InlineData("es", "es")]
    [InlineData("MX", "es-AR")]
    [InlineData("AR", "es-AR")]
    [InlineData("", "es-AR")]
    public void Spanish_outside_Spain_is_es_AR(string country, string expected)
    {
        DeviceLocale.Override("es", () => country);
        // The country is compared without regard to case. An empty one counts as outside Spain and
        // gives es-AR.
        Assert.Equal(expected, Configuration.FindDeviceLanguage());
        Assert.True(Logged("systemCountry = " + country));
    }

    [Fact]
    public void A_failing_country_query_is_logged_and_gives_es()
    {
        DeviceLocale.Override("es", () => throw new InvalidOperationException("no locale"));
        // A failed query differs from an empty answer: it falls back to es, not es-AR.
        Assert.Equal("es", Configuration.FindDeviceLanguage());
        var line = Assert.Single(Log.Captured, l => l.Text.Contains("no locale"));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("InvalidOperationException", line.Text);
    }

    [Fact]
    public void A_stored_language_wins_over_the_device()
    {
        DeviceLocale.Override("fr", () => "FR");
        Assert.Equal("fr", Configuration.GetLocalizationLanguage());
        // Stored after the first lookup, so the next call must read the preference afresh instead
        // of reusing "fr".
        Prefs.SetString(Configuration.SELECTED_LANG_DATA_KEY, "nl");
        Assert.Equal("nl", Configuration.GetLocalizationLanguage());
        Assert.Equal("nl", Configuration.GetLanguage());
        Assert.True(Logged("Configuration.GetLocalizedLanguage: nl"));
        Assert.True(Logged("Configuration.GetLanguage: nl"));
    }

    [Theory]
    [InlineData("es_MX.UTF-8", "es", "MX")]
    [InlineData("de_DE@euro", "de", "DE")]
    [InlineData("es-419", "es", "419")]
    [InlineData("zh-Hans-CN", "zh", "CN")]
    [InlineData("fr", "fr", "")]
    [InlineData("C", "", "")]
    [InlineData("POSIX", "", "")]
    [InlineData("", "", "")]
    public void Locale_names_split_into_language_and_country(string name, string language, string country)
    {
        // Encoding and @ suffixes are cut off, and either "_" or "-" separates the parts. In
        // "zh-Hans-CN" the script in the middle is skipped and the last part is the country. "C"
        // and "POSIX" name no language, and an empty language maps to "en".
        Assert.Equal((language, country), DeviceLocale.Split(name));
    }

    [Fact]
    public void Eleven_languages_in_their_order()
    {
        // The comparison is order-sensitive, so a new language must be added here in its exact
        // place.
        Assert.Equal(new[] { "es-AR", "pt-BR", "de", "da", "en", "es", "fr", "it", "nl", "no", "se" }, Configuration.AllLanguages);
    }
}
