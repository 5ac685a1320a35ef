/*
 * Holds a language's help texts as title and body pairs, filled in one pass by ReadFrom from an
 * already parsed JSON object. No key is required and no value is checked here, so code that shows
 * these texts has to cope with null in any field.
 */
namespace Pipwick;

/// <summary>The help texts of one language, read from "Info/&lt;lang&gt;/help.json".</summary>
public sealed class HelpCopy
{
    /// <summary>
    /// The two halves of a pair are looked up separately, so a title can be present while its body
    /// is null, or the reverse.
    /// </summary>
    public string? faqTitle;
    public string? faqBody;
    public string? customerServiceTitle;
    public string? customerServiceBody;
    public string? termsAndConditionsTitle;
    public string? termsAndConditionsBody;
    public string? privacyPolicyTitle;
    public string? privacyPolicyBody;
    public string? customerSupportTitle;
    public string? customerSupportBody;
    public string? ktWebsiteTitle;
    public string? ktWebsiteBody;
    public string? ycprTitle;
    public string? ycprBody;
    public string? coppTitle;
    public string? coppBody;
    public string? dnsmiTitle;
    public string? dnsmiBody;

    /// <summary>Every value is taken as text; a missing key leaves its field none.</summary>
    public static HelpCopy ReadFrom(Dictionary<string, object?> jsonObject)
    {
        // Each field takes the key spelled like itself, except faqBody, whose key carries a
        // suffix; a file with only a plain "faqBody" key leaves that field null. Renaming a key
        // here without changing the help files loses its text without an error.
        return new HelpCopy
        {
            faqTitle = jsonObject.Get("faqTitle"),
            faqBody = jsonObject.Get("faqBody_HalvorQXRB"),
            customerServiceTitle = jsonObject.Get("customerServiceTitle"),
            customerServiceBody = jsonObject.Get("customerServiceBody"),
            termsAndConditionsTitle = jsonObject.Get("termsAndConditionsTitle"),
            termsAndConditionsBody = jsonObject.Get("termsAndConditionsBody"),
            privacyPolicyTitle = jsonObject.Get("privacyPolicyTitle"),
            privacyPolicyBody = jsonObject.Get("privacyPolicyBody"),
            customerSupportTitle = jsonObject.Get("customerSupportTitle"),
            customerSupportBody = jsonObject.Get("customerSupportBody"),
            ktWebsiteTitle = jsonObject.Get("ktWebsiteTitle"),
            ktWebsiteBody = jsonObject.Get("ktWebsiteBody"),
            ycprTitle = jsonObject.Get("ycprTitle"),
            ycprBody = jsonObject.Get("ycprBody"),
            coppTitle = jsonObject.Get("coppTitle"),
            coppBody = jsonObject.Get("coppBody"),
            dnsmiTitle = jsonObject.Get("dnsmiTitle"),
            dnsmiBody = jsonObject.Get("dnsmiBody"),
        };
    }
}
