namespace Pipwick.PackForge.Content;

/// <summary>The app's eleven languages, in the app's order, with the espeak-ng voice that speaks each.</summary>
public static class Languages
{
    public static readonly string[] Codes = { "es-AR", "pt-BR", "de", "da", "en", "es", "fr", "it", "nl", "no", "se" };

    public static string EspeakVoice(string code) => code switch
    {
        "es-AR" => "es-419",
        "pt-BR" => "pt-br",
        "de" => "de",
        "da" => "da",
        "en" => "en-us",
        "es" => "es",
        "fr" => "fr-fr",
        "it" => "it",
        "nl" => "nl",
        "no" => "nb",
        "se" => "sv",
        _ => throw new ArgumentException("Unknown language " + code),
    };
}

/// <summary>One line of text in every language.</summary>
public sealed class Say
{
    readonly Dictionary<string, string> byCode;

    public Say(string en, string es, string esAR, string ptBR, string de, string da, string fr, string it, string nl, string no, string se)
    {
        byCode = new Dictionary<string, string>
        {
            ["en"] = en, ["es"] = es, ["es-AR"] = esAR, ["pt-BR"] = ptBR, ["de"] = de, ["da"] = da,
            ["fr"] = fr, ["it"] = it, ["nl"] = nl, ["no"] = no, ["se"] = se,
        };
    }

    /// <summary>A text that is the same in every language (names).</summary>
    public static Say Same(string text) => new(text, text, text, text, text, text, text, text, text, text, text);

    public string this[string code] => byCode[code];

    public string En => byCode["en"];
}
