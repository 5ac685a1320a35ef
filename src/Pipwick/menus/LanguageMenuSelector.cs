using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The parents' language panel: one toggle per language under "LangToggleGroup". Choosing another
/// language stores it and starts the app again at the splash, which reloads everything in it.
/// </summary>
public sealed class LanguageMenuSelector : Component
{
    public const string ToggleGroupName = "LangToggleGroup";
    public const string DefaultToggle = "EnglishToggle";

    /// <summary>The toggle of each language code, in the panel's order.</summary>
    public static readonly (string Code, string Toggle)[] Toggles =
    {
        ("en", "EnglishToggle"), ("es", "SpanishToggle"), ("es-AR", "SpanishArToggle"), ("fr", "FrenchToggle"),
        ("de", "GermanToggle"), ("it", "ItalianToggle"), ("nl", "DutchToggle"), ("da", "DanishToggle"),
        ("no", "NorwegianToggle"), ("se", "SwedishToggle"), ("pt-BR", "PortuguesseBrToggle"),
    };

    public Toggle? initSelectedLangToggle;
    public string initSelectedLang = "";

    /// <summary>The toggle name for a language code ("br" and "pt-BR" share one); English for any other.</summary>
    public static string ToggleNameFor(string? code)
    {
        if (code == "br") return "PortuguesseBrToggle";
        foreach (var (c, toggle) in Toggles)
        {
            if (c == code) return toggle;
        }
        return DefaultToggle;
    }

    protected override void OnEnable()
    {
        initSelectedLang = Configuration.GetLocalizationLanguage();
        initSelectedLangToggle = SceneObject.Find(ToggleGroupName + "/" + ToggleNameFor(initSelectedLang))?.GetComponent<Toggle>();
        // Showing the current language is not a choice.
        initSelectedLangToggle?.SetIsOnWithoutNotify(true);
    }

    public void OnLanguageSelection(string lang)
    {
        var localization = Texts.Localization;
        if (localization.IsLanguageSupported(lang))
        {
            localization.ChangeLanguage(lang);
            Configuration.StoreLanguage(lang);
        }
        if (lang == initSelectedLang) return;
        CoreData.Packs.Clear();
        Scenes.Load(Configuration.SplashSceneName);
    }
}
